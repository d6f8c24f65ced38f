namespace Tessaril.Utilities.EditorScript;

/// <summary>The editor's menu entries; only its constructor is part of the game.</summary>
public class HomeMenuItems
{
    public HomeMenuItems() { }
}
