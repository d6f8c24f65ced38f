/*
 * Decides which field of a global variable's slot holds the value and which typed accessors accept
 * it.
 */
namespace Quorr.Engine.Machines;

public enum GlobalType { Int, Float, Bool, String, Color, Object, SceneObject }
