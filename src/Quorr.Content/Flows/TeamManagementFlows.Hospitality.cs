using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The hospitality machine's side of the screen: each slot's state (locked, open to buy, bought with its upgrade, at
/// its top level) shown by its buy and upgrade buttons, its lock and its top-level sign, from the manager's slot
/// events after a step, and redrawn whole (the owned improvements' views and props, the unlock gates of the slots
/// not bought) when a career is loaded and at each round's team step.
/// </summary>
public sealed partial class TeamManagementFlows
{
    private void WireHospitalityScreen()
    {
        var machine = _parts.HospitalityMachine;
        for (int n = 1; n <= 4; n++)
        {
            int slot = n;
            machine.On(MachineEventTable.ElementLockModule(slot), () => ShowSlot(slot, SlotView.Locked));
            machine.On(MachineEventTable.ElementUpgradeButton(slot), () => ShowSlot(slot, SlotView.Open));
            machine.On(MachineEventTable.ElementMaxLevel(slot), () => ShowSlot(slot, SlotView.Top));
        }
    }

    private enum SlotView { Locked, Open, Top }

    // Not bought: the buy button, pressable unless locked. Bought: the upgrade button, pressable unless locked or at
    // the top.
    private void ShowSlot(int slot, SlotView view)
    {
        var p = _parts;
        bool bought = HospitalitySlot.Of(p.Hospitality, slot).Bought;
        var (buy, upgrade) = (p.BuyButtons[slot - 1], p.UpgradeButtons[slot - 1]);
        buy.SceneObject.SetActive(!bought);
        upgrade.SceneObject.SetActive(bought && view != SlotView.Top);
        buy.Interactable = upgrade.Interactable = view == SlotView.Open;
        p.HospitalityLocks[slot - 1].SetActive(view == SlotView.Locked);
        p.HospitalityMaxLevels[slot - 1].SetActive(view == SlotView.Top);
    }

    /// <summary>
    /// Every slot as the career has it: an owned improvement's level view and props, and each slot's state; a slot's
    /// lock shows the fame its next step (the buy, for a slot not bought) waits for.
    /// </summary>
    public void RedrawHospitality()
    {
        var h = _parts.Hospitality;
        int fame = Team.PlayerProgression.CurrentFamePointsInt;
        for (int slot = 1; slot <= 4; slot++)
        {
            var s = HospitalitySlot.Of(h, slot);
            if (s.Bought) h.setImprovementUpgradeView(s.Kind, s.Level);
            if (s.Bought && s.Level >= 3)
            {
                ShowSlot(slot, SlotView.Top);
                continue;
            }
            bool locked = fame < s.NextGate;
            if (locked) LockText(h, slot).Text = s.NextGate.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ShowSlot(slot, locked ? SlotView.Locked : SlotView.Open);
        }
    }

    private static Quorr.Engine.Ui.Label LockText(HospitalityManager h, int slot) => (slot switch
    {
        1 => h._improvement1LockModuleFameValueText,
        2 => h._improvement2LockModuleFameValueText,
        3 => h._improvement3LockModuleFameValueText,
        _ => h._improvement4LockModuleFameValueText,
    }) ?? throw new InvalidOperationException($"Hospitality slot {slot} has no lock text in the scene.");
}
