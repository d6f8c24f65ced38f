/*
 * Selects the prefilled list that ListObject.OnCreate copies into the entries; Object has no case
 * there, so nothing is copied.
 */
namespace Quorr.Engine.Machines;

public enum ListItemType { SceneObject, Int, Float, Bool, String, Color, Object }
