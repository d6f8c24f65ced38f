/*
 * Kinds of touch event that InputState.Queue stores with a finger's id, position and frame.
 */
namespace Quorr.Engine.Input;

internal enum TouchPhase { Began, Moved, Ended }
