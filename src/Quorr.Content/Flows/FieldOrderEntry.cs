using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Flows;

/// <summary>The order the championship field's three lists stand in (rider, team and bike ids), put back once the field is built again.</summary>
internal sealed class FieldOrderEntry() : CareerEntry("FieldOrder")
{
    public override void Write(SaveBatch batch)
    {
        var f = GameGmanager.globalTeamsController;
        batch.Save(Tag + ".Riders", f.RiderOrder);
        batch.Save(Tag + ".Teams", f.TeamOrder);
        batch.Save(Tag + ".Makes", f.MakeOrder);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        int[] riders = CareerSaveTable.Required<int[]>(save, Tag + ".Riders");
        int[] teams = CareerSaveTable.Required<int[]>(save, Tag + ".Teams");
        int[] makes = CareerSaveTable.Required<int[]>(save, Tag + ".Makes");
        return new StagedEntry(static () => { }, AfterLoad: () => GameGmanager.globalTeamsController.RestoreOrders(riders, teams, makes));
    }
}
