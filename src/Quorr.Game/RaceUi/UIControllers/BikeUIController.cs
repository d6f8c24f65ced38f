using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>The player's bikes' position numbers, tyre icons and tyre-wear fillers.</summary>
[Serializable]
public class BikeUIController
{
    public Label Rider1PositionValue = null!;
    public Label Rider2PositionValue = null!;
    public Image Rider1TiresBkg = null!;
    public Image Rider2TiresBkg = null!;
    public Image Rider1TiresFiller = null!;
    public Image Rider2TiresFiller = null!;
    public Sprite? _softTireIcon;
    public Sprite? _mediumTireIcon;
    public Sprite? _hardTireIcon;
    public Sprite? _rainTireIcon;

    // Kept for the scene's call shape; the widgets come from the scene.
    public void init(UIManager pUIManager)
    {
    }

    // Written as characters: the card follows every change of place, and in a close field that is many a lap.
    public void updatePositionValue(int pos, int riderNumber)
        => (riderNumber == 1 ? Rider1PositionValue : Rider2PositionValue).SetText(pos);

    /// <summary>The tyre icon by its letter: "S", "M", "H" or "R"; anything else leaves the icon.</summary>
    public void setTiresBkg(string? pTireType, int riderNumber)
    {
        Sprite? sprite = TireIcon(pTireType);
        if (sprite is null) return;
        (riderNumber == 1 ? Rider1TiresBkg : Rider2TiresBkg).Sprite = sprite;
    }

    internal Sprite? TireIcon(string? pTireType) => pTireType switch
    {
        "S" => _softTireIcon,
        "M" => _mediumTireIcon,
        "H" => _hardTireIcon,
        "R" => _rainTireIcon,
        _ => null,
    };

    public void setTiresColor(Color pTireColor, int riderNumber)
        => (riderNumber == 1 ? Rider1TiresFiller : Rider2TiresFiller).Color = pTireColor;

    public void setTiresLifetime(float pFillAmount, int riderNumber)
        => (riderNumber == 1 ? Rider1TiresFiller : Rider2TiresFiller).FillAmount = pFillAmount;
}
