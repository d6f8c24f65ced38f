using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.RosterControllers;

/// <summary>Writes of the market cards; a widget the scene leaves out is skipped.</summary>
internal static class RosterViews
{
    public static void SetText(Label? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }

    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image.Exists()) image!.Sprite = sprite;
    }

    public static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists()) obj!.SetActive(active);
    }

    /// <summary>A 0 to 1 characteristic as a number out of 100 and as a bar.</summary>
    public static void SetCharacteristic(Label? text, Image? bar, float value)
    {
        SetText(text, ManagementText.Float(value * 100f));
        if (bar.Exists()) bar!.FillAmount = value;
    }
}
