using System.Globalization;
using System.Text;

namespace Quorr.Engine.Ui;

/// <summary>
/// A plain-text picture of a widget tree, one line per active widget: its object path from the root, the widget
/// kind and what it shows. Used by tests and by the command line in place of a screen.
/// </summary>
public static class UiDump
{
    public static string Dump(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var sb = new StringBuilder();
        if (root.Exists() && root.ActiveInHierarchy) Walk(root, root.Name, sb);
        return sb.ToString();
    }

    /// <summary>The line of one widget, or null for a component that is not a widget.</summary>
    public static string? Describe(Component c) => c switch
    {
        Label l => $"Label \"{l.DisplayText}\"" + (l.IsBold ? " bold" : ""),
        Image i => $"Image fill={F(i.FillAmount)} sprite={(i.Sprite is null ? "none" : i.Sprite.Name)} color={i.Color.ToHtmlRGBA()}",
        Button b => "Button " + (b.Interactable ? "interactable" : "not interactable"),
        Toggle t => "Toggle " + (t.IsOn ? "on" : "off") + (t.Interactable ? "" : " not interactable"),
        Slider s => $"Slider value={F(s.Value)} range={F(s.MinValue)}..{F(s.MaxValue)}" + (s.WholeNumbers ? " whole" : ""),
        Scrollbar s => $"Scrollbar value={F(s.Value)} size={F(s.Size)}",
        Dropdown d => $"Dropdown value={d.Value} \"{d.CaptionText}\" options={d.Options.Count}",
        AnimatedElement a => "AnimatedElement " + (a.IsShown ? "shown" : "hidden") + (a.IsAnimating ? " animating" : ""),
        Canvas => "Canvas",
        _ => null,
    };

    private static void Walk(SceneObject o, string path, StringBuilder sb)
    {
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            var line = Describe(c);
            if (line is not null) sb.Append(path).Append(": ").Append(line).Append('\n');
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Exists() && child.ActiveInHierarchy) Walk(child, path + "/" + child.Name, sb);
        }
    }

    private static string F(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
}
