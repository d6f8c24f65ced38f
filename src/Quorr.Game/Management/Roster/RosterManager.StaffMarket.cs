using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    /// <summary>
    /// The steps that the rider and crew-chief markets share: tier lists, shuffle, fill, offers on the card, hiring,
    /// refill and warning, contract reset and the fired list. Each market gives its records, names and views.
    /// </summary>
    private sealed class StaffMarket<T> where T : Component
    {
        public required RosterManager Owner;
        public required string What;
        public required SaveDatasManager.TypeOfObject Type;
        public required Func<List<object?>> Templates;
        public required Func<T, int> Id;
        public required Func<T, string> Name;
        public required Func<T, Tiers> Tier;
        public required Func<T, bool> HiredInOtherTeam;
        public required Func<T, bool> Available;
        public required Action<T, bool> SetAvailable;
        public required Func<T, int> Wage;
        public required Action<T, int> SetWage;
        public required Func<T, SceneObject?> ModelPrefab;
        /// <summary>Line-up 1's and line-up 2's member of this kind with their hired flags.</summary>
        public required Func<PlayerTeamData, (T? member, bool hired)> First;
        public required Func<PlayerTeamData, (T? member, bool hired)> Second;
        /// <summary>The UI machine's event for an offer toggle, shown or hidden.</summary>
        public required Func<int, bool, MachineEvent> ToggleEvent;
        public required GlobalSceneObject SelectedGlobal;
        public required GlobalInt WageIntGlobal;
        public required GlobalString WageStringGlobal;
        /// <summary>Fills the card and the contract view from the record and its template.</summary>
        public required Action<T, SceneObject> FillCard;
        public required Action<int, T> WriteToggleName;
        public required Action ShowViews;
        public required Action HideViews;
        public required Func<SceneObject?> Root;
        public required List<T>[] Tiers;
        public required List<T> Fired;
        /// <summary>The rounds each fired member still stays out, for those fired with a count.</summary>
        public required Dictionary<T, int> Absence;
        public Toggle?[] Toggles = [];

        /// <summary>Offers now shown.</summary>
        public int Count;
        /// <summary>The model of the offer on the card.</summary>
        public SceneObject? Model;

        private List<T> PlayerList => Tiers[(int)PlayerTier()];

        private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

        // --- tier lists ---

        public void BuildTierLists()
        {
            FileFreeTemplates();
            foreach (var fired in Fired)
                Tiers[(int)Tier(fired)].Remove(fired);
            foreach (var list in Tiers)
            {
                if (list.Count > 0) continue;
                // One tier without an offer, whichever the player's: the fired ones come back.
                Fired.Clear();
                Absence.Clear();
                RebuildWithoutFired();
                return;
            }
            ShuffleAll();
        }

        public void RebuildWithoutFired()
        {
            FileFreeTemplates();
            ShuffleAll();
        }

        private void FileFreeTemplates()
        {
            foreach (var list in Tiers) list.Clear();
            var templates = Templates();
            for (int i = 0; i < templates.Count; i++)
            {
                var record = RecordAt(templates, i);
                if (HiredInOtherTeam(record) || !Available(record)) continue;
                Tiers[(int)Tier(record)].Add(record);
            }
        }

        private void ShuffleAll()
        {
            var generator = new ClockSeededGenerator();
            foreach (var list in Tiers) Shuffle(list, generator);
        }

        private T RecordAt(List<object?> templates, int index) =>
            (templates[index] as SceneObject)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"Entry {index} of the {What} templates has no {typeof(T).Name}.");

        private SceneObject TemplateOf(T record)
        {
            var templates = Templates();
            int at = Id(record) - 1;
            if (at < 0 || at >= templates.Count || templates[at] is not SceneObject t)
                throw new InvalidOperationException($"No {What} template at position {at} for '{Name(record)}' (id {Id(record)}).");
            return t;
        }

        // --- fill and offers ---

        public void Fill(bool setTierList)
        {
            int count = Rng.Range(GameGmanager.RosterfeedRandomMin, GameGmanager.RosterfeedRandomMax + 1);
            if (setTierList) BuildTierLists();
            Count = count;
            ShowOffers();
        }

        /// <summary>
        /// The offers drawn, shown as they stand: the names on their toggles, the toggles beyond them hidden, the
        /// first offer on the card. Nothing is drawn.
        /// </summary>
        public void ShowOffers()
        {
            int max = GameGmanager.RosterfeedRandomMax;
            ShowViews();
            var list = PlayerList;
            var machine = Owner.UiMachine;
            Count = Math.Clamp(Count, 0, list.Count);
            for (int i = 0; i < Count; i++)
            {
                WriteToggleName(i, list[i]);
                machine.SendEvent(ToggleEvent(i + 1, true));
            }
            for (int k = Count + 1; k <= max; k++) machine.SendEvent(ToggleEvent(k, false));
            // An offer already on the card (the last hire, say) gives way to the new one.
            if (Count >= 1) ShowOffer(list[0], removeModel: true);
        }

        /// <summary>The tier lists as a saved career drew them, by ids, with the offers it showed.</summary>
        public void Restore(int[][] tiers, int shown)
        {
            var templates = Templates();
            var lists = tiers.Select(ids => ids.Select(id => id >= 1 && id <= templates.Count && templates[id - 1] is SceneObject o && o.GetComponent<T>() is { } r
                ? r
                : throw new SaveFormatException($"The saved {What} market names {What} id {id}, which the championship does not have.")).ToList()).ToList();
            for (int t = 0; t < Tiers.Length; t++)
            {
                Tiers[t].Clear();
                if (t < lists.Count) Tiers[t].AddRange(lists[t]);
            }
            Count = shown;
        }

        private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

        private void ShowOffer(T record, bool removeModel)
        {
            var template = TemplateOf(record);
            FillCard(record, template);
            SelectedGlobal.Value = template;
            WageIntGlobal.Value = Wage(record);
            WageStringGlobal.Value = Number(Wage(record));
            if (removeModel) RemoveModel(ref Model);
            Model = MakeModel(ModelPrefab(record), Root());
        }

        public void ChangeToggleValue(int toggleNumber, Toggle? toggle)
        {
            if (toggle is null || !toggle.IsOn || toggleNumber < 1 || toggleNumber > 5) return;
            var list = PlayerList;
            // A toggle without an offer behind it shows nothing.
            if (toggleNumber > list.Count) return;
            ShowOffer(list[toggleNumber - 1], removeModel: true);
        }

        public void ResetToggles()
        {
            for (int i = 0; i < Toggles.Length; i++)
                if (Toggles[i].Exists()) Toggles[i]!.IsOn = i == 0;
        }

        // --- hiring ---

        private (SceneObject template, T record) Selected()
        {
            var template = SelectedGlobal.Value
                ?? throw new InvalidOperationException($"No {What} is selected in \"{SelectedGlobal}\".");
            var record = template.GetComponent<T>()
                ?? throw new InvalidOperationException($"The selected {What} '{template.Name}' has no {typeof(T).Name}.");
            return (template, record);
        }

        public void SetWageAfterNegociation(int newMonthlyWage)
        {
            var (_, record) = Selected();
            // The keeper checks the position before it writes, so a bad id changes neither value.
            SaveDatas.ChangeMonthlyWage(newMonthlyWage, Id(record) - 1, Type);
            SetWage(record, newMonthlyWage);
        }

        public void SetUnavailableAfterNegociation()
        {
            var (_, record) = Selected();
            SaveDatas.ChangeContractStatus(false, Id(record) - 1, Type);
            SetAvailable(record, false);
        }

        public void RemoveSelected()
        {
            var (_, record) = Selected();
            PlayerList.Remove(record);
            // With no offer shown there is no toggle to hide and no count to lower.
            if (Count <= 0) return;
            Owner.UiMachine.SendEvent(ToggleEvent(Count, false));
            Count--;
        }

        private bool EverySlotFilled()
        {
            var team = Team;
            bool unlocked = team.PlayerProgression.SecondTeamUnlocked;
            return First(team).hired && (!unlocked || Second(team).hired);
        }

        public void ResetViewsAfterRemoved()
        {
            var list = PlayerList;
            int n = Math.Min(Count, list.Count);
            if (n > 0)
            {
                for (int i = 0; i < n; i++) WriteToggleName(i, list[i]);
                ShowOffer(list[0], removeModel: true);
                ResetToggles();
                return;
            }
            var team = Team;
            if (list.Count == 0)
            {
                if (EverySlotFilled())
                {
                    ResetToggles();
                    return;
                }
                bool unlocked = team.PlayerProgression.SecondTeamUnlocked;
                ResetContractStatus(First(team).hired || (unlocked && Second(team).hired));
                RemoveModel(ref Model);
                Fill(true);
                ResetToggles();
                return;
            }
            RemoveModel(ref Model);
            Fill(false);
            ResetToggles();
        }

        public void CheckForWarning()
        {
            if (PlayerList.Count > 0) return;
            var team = Team;
            bool first = First(team).hired, second = Second(team).hired;
            if (team.PlayerProgression.SecondTeamUnlocked)
            {
                if (!(first && second))
                {
                    ResetContractStatus(first || second);
                    Fill(true);
                    return;
                }
            }
            else if (!first)
            {
                ResetContractStatus(false);
                Fill(true);
                return;
            }
            Owner.UiMachine.SendEvent(MachineEventTable.ShowWarningPopUp);
            HideViews();
        }

        /// <summary>Every free member not hired by an AI team becomes available; the player's own can be spared.</summary>
        public void ResetContractStatus(bool avoidUserMembers)
        {
            string? spareA = null, spareB = null;
            if (avoidUserMembers)
            {
                var team = Team;
                var (one, oneHired) = First(team);
                var (two, twoHired) = Second(team);
                if (!team.PlayerProgression.SecondTeamUnlocked) spareA = NameOrNull(one);
                else if (oneHired && twoHired) (spareA, spareB) = (NameOrNull(one), NameOrNull(two));
                else if (oneHired) spareA = NameOrNull(one);
                else if (twoHired) spareA = NameOrNull(two);
            }
            var templates = Templates();
            var saveDatas = SaveDatas;
            for (int i = 0; i < templates.Count; i++)
            {
                var record = RecordAt(templates, i);
                if (HiredInOtherTeam(record)) continue;
                string name = Name(record);
                if (string.Equals(name, spareA, StringComparison.Ordinal) || string.Equals(name, spareB, StringComparison.Ordinal)) continue;
                saveDatas.ChangeContractStatus(true, Id(record) - 1, Type);
                SetAvailable(record, true);
            }
        }

        private string? NameOrNull(T? member) => member is null ? null : Name(member);

        public void AddFired(int number)
        {
            var team = Team;
            var member = (number == 1 ? First(team) : Second(team)).member
                ?? throw new InvalidOperationException($"The player's team has no {What} {(number == 1 ? 1 : 2)} to fire.");
            var record = TemplateOf(member).GetComponent<T>()
                ?? throw new InvalidOperationException($"The {What} template of '{Name(member)}' has no {typeof(T).Name}.");
            // A count left from an earlier firing is not this one's.
            Absence.Remove(record);
            Fired.Add(record);
        }
    }
}
