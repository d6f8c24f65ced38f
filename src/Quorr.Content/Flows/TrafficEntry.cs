using System.Globalization;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

namespace Quorr.Content.Flows;

/// <summary>
/// The qualifying screen's traffic gauge, which carries from one Superpole to the next (it moves only while the
/// screen is on). A save of before, without it, leaves the gauge as a new scene has it.
/// </summary>
internal sealed class TrafficEntry() : CareerEntry("QualifyingTraffic")
{
    private static TrafficController Traffic => (QualifyingPracticeManager.INSTANCE
        ?? throw new InvalidOperationException("The career save needs the management scene's qualifying (QualifyingPracticeManager), and the scene has none.")).Traffic;

    public override void Write(SaveBatch batch)
    {
        var t = Traffic.State;
        batch.Save(Tag + ".Value", t.Value);
        batch.Save(Tag + ".Pick", t.Pick);
        batch.Save(Tag + ".Rising", t.Rising);
        batch.Save(Tag + ".Cooling", t.Cooling);
        batch.Save(Tag + ".Area", (int)t.Area);
        batch.Save(Tag + ".Sent", t.Sent);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        if (!save.Has(Tag + ".Value")) return new StagedEntry(static () => { });
        float value = Required<float>(save, ".Value"), pick = Required<float>(save, ".Pick");
        bool rising = Required<bool>(save, ".Rising"), cooling = Required<bool>(save, ".Cooling");
        int area = Required<int>(save, ".Area");
        // Saved before the pending send was.
        bool sent = save.Has(Tag + ".Sent") && Required<bool>(save, ".Sent");
        if (!(value is >= 0f and <= 1f) || !float.IsFinite(pick)) throw Wrong(save, $"holds a traffic of {value.ToString(CultureInfo.InvariantCulture)}, outside 0 to 1");
        if (!Enum.IsDefined((TrafficController.TrafficArea)area)) throw Wrong(save, $"names no traffic area ({area.ToString(CultureInfo.InvariantCulture)})");
        return new StagedEntry(() =>
        {
            Traffic.State = (value, pick, rising, cooling, (TrafficController.TrafficArea)area, sent);
        });
    }

    private T Required<T>(SaveSnapshot save, string part) => CareerSaveTable.Required<T>(save, Tag + part);
}
