/*
 * Selects a scene load's mode; Single, being zero, is the default value.
 */
namespace Quorr.Engine;

public enum SceneLoadMode { Single, Additive }
