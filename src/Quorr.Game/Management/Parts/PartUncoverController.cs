using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

/// <summary>The reveal card's two texts.</summary>
[Serializable]
public class PartUncoverController
{
    public OrderPartsRevealManager? _parentBehaviour;
    public Label? _partQuality;
    public Label? _partStatictics;

    public void Init(OrderPartsRevealManager behaviour) => _parentBehaviour = behaviour;

    /// <summary>The rarity's name (not translated) and its bonus out of a hundred; an unknown rarity shows its number only.</summary>
    public void displayRevealedPartFeatures(OrderPartsManager.PartRarity rarity)
    {
        bool known = rarity is >= OrderPartsManager.PartRarity.Bronze and <= OrderPartsManager.PartRarity.Gold;
        string name = known ? rarity.ToString() : ManagementText.Int((int)rarity);
        if (_partQuality.Exists()) _partQuality!.Text = "Part Quality : " + name;
        if (!known || _parentBehaviour is null) return;
        float bonus = _parentBehaviour.OrderParts.BonusOf(rarity)!.Value;
        if (_partStatictics.Exists()) _partStatictics!.Text = " + " + ManagementText.Float(bonus * 100f);
    }
}
