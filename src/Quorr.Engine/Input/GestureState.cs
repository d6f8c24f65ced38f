/*
 * Names a gesture's phases; Ended gives way to Possible once handlers return.
 */
namespace Quorr.Engine.Input;

public enum GestureState { Possible, Began, Executing, Ended, Failed }
