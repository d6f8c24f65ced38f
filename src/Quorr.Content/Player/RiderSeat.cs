using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.Utility;

namespace Quorr.Content.Player;

/// <summary>One player rider's card, attitude panel, power-ups and pit-stop panel.</summary>
internal sealed class RiderSeat
{
    private enum PitStep { Watching, Choosing }

    private readonly ScriptedRace _race;
    private readonly int _n;
    private PitStep _pit = PitStep.Watching;
    private int _lookAgainAt;
    private int _tyreTarget;
    private bool _repairWanted;

    // The attitude panel: the attitudes still to try this look.
    private int _nextAttitudeLook;
    private readonly List<RiderController.attitudes> _candidates = new(4);
    private int _candidate = -1;
    private int _calmUntil;
    private int _fightSince;
    // The boost ran at the last look, and the attitude in force is the Takeover sent for it.
    private bool _boostSeen;
    private bool _boostTakeover;

    // What the card has shown lap by lap on the tyre set fitted: its laps and its best lap.
    private float? _lastLapSeen;
    private int _lapsOnSet;
    private float _lastLife = 1f;
    private float _bestLapOnSet = float.MaxValue;

    internal RiderSeat(ScriptedRace race, int rider)
    {
        _race = race;
        _n = rider;
    }

    /// <summary>1 or 2.</summary>
    internal int Rider => _n;

    private UIManager Hub => _race.Hub;
    private PitStopUIController Panel => Hub._pitStopUIController;
    private UIManager.attitudeButtons Attitudes => Hub._attitudeBtns;
    private bool One => _n == 1;
    private Button PitButton => One ? Hub._rider1PitStopButton : Hub._rider2PitStopButton;

    // The card's portrait button goes grey when the rider is out: a crash or a dead engine.
    private bool Out => !(One ? Hub._rider1PortraitButton : Hub._rider2PortraitButton).Interactable;

    public void Frame(bool chequeredFlag)
    {
        if (Out) return;
        WatchTheCard();
        PitStop(chequeredFlag);
        if (chequeredFlag) return;
        Attitude();
        PowerUps();
    }

    // --- the card, lap by lap -------------------------------------------------------------------

    private void WatchTheCard()
    {
        float life = _race.ReadTyreLife(_n);
        // A fuller gauge than last frame is a new set.
        if (life > _lastLife + 0.01f)
        {
            _lapsOnSet = 0;
            _bestLapOnSet = float.MaxValue;
        }
        _lastLife = life;
        if (_race.ReadLastLap(_n) is not { } lap || lap == _lastLapSeen) return;
        _lastLapSeen = lap;
        _lapsOnSet++;
        // The standing start and a lap with a stop in it say nothing of the tyres.
        if (_lapsOnSet > 1) _bestLapOnSet = MathF.Min(_bestLapOnSet, lap);
    }

    /// <summary>
    /// Fresh slicks pay for a stop: on a dry track with no rain in sight (the laps lost are then the tyres'), the
    /// time lost a lap against the set's best lap, over the laps left.
    /// </summary>
    private bool FreshTyresPay
    {
        get
        {
            if (_bestLapOnSet == float.MaxValue) return false;
            int left = _race.LapsLeft;
            if (left == int.MaxValue) return false;
            if (_race.Water > 0f || _race.RainShown || IsRain(_race.ReadTyre(_n))) return false;
            // A best lap on the set means a lap seen.
            float lost = _lastLapSeen.GetValueOrDefault() - _bestLapOnSet;
            return lost > 0f && lost * left > ScriptedPlayer.StopCost;
        }
    }

    private bool TyresWorn => _race.ReadTyreLife(_n) <= ScriptedPlayer.WornTyres;

    // --- pit stops ------------------------------------------------------------------------------

    private void PitStop(bool chequeredFlag)
    {
        switch (_pit)
        {
            case PitStep.Watching:
                if (chequeredFlag || _race.Frames < _lookAgainAt || !PitButton.CanBeClicked) return;
                if (CheckMark.IsShown || !WorthALook()) return;
                PitButton.Click();
                Choose(chequeredFlag);
                return;
            case PitStep.Choosing:
                // The element shown has made its choice since the last frame; the repair wish goes with it.
                if (_repairWanted && !RepairWished) RepairButton.Click();
                Confirm();
                return;
        }
    }

    private AnimatedElement CheckMark => One ? Panel._pitStopPlayer1IconCheckMark : Panel._pitStopPlayer2IconCheckMark;
    private Button RepairButton => One ? Panel._rider1RepairBikeBtn : Panel._rider2RepairBikeBtn;
    private Button LeftArrow => One ? Panel._rider1LeftArrow : Panel._rider2LeftArrow;
    private Button RightArrow => One ? Panel._rider1RightArrow : Panel._rider2RightArrow;
    private Button SelectButton => One ? Panel._rider1SelectBtn : Panel._rider2SelectBtn;
    private Button CancelButton => One ? Panel._rider1CancelBtn : Panel._rider2CancelBtn;
    private TsrlScrollTool? Carousel => One ? Panel._rider1TiresScroll : Panel._rider2TiresScroll;
    // The repair icon's background is lit while a repair is wished.
    private bool RepairWished => (One ? Panel._rider1RepairBikeIconBkg : Panel._rider2RepairBikeIconBkg).Color != Color.Black;

    // A look at the panel is worth it when the card shows a failure, the gauge says the tyres do not suit, or
    // fresh tyres would pay for the stop.
    private bool WorthALook()
    {
        var (part, flat) = _race.ReadStatus(_n);
        return part || flat || TyresMisfit() || FreshTyresPay;
    }

    private bool TyresMisfit()
    {
        var fitted = _race.ReadTyre(_n);
        float water = _race.Water;
        return fitted == wheelsController.TireTypes.Rain ? water <= ScriptedPlayer.SlickLevel : water >= _race.RainLevel;
    }

    // The panel is open: what it offers decides the order.
    private void Choose(bool chequeredFlag)
    {
        var (part, flat) = _race.ReadStatus(_n);
        _repairWanted = RepairButton.CanBeClicked && part;
        bool tyresOffered = LeftArrow.CanBeClicked || RightArrow.CanBeClicked;
        var fitted = _race.ReadTyre(_n);
        var suited = SuitedTyre();
        bool forTheWeather = IsRain(fitted) != IsRain(suited) && _race.LapsLeft >= ScriptedPlayer.MinLapsLeftForTyreStop;
        bool change = tyresOffered && (flat || forTheWeather || FreshTyresPay);
        _tyreTarget = change ? ScriptedRace.CarouselIndex(suited) : 0;

        if (chequeredFlag || (!_repairWanted && _tyreTarget == 0))
        {
            CancelButton.Click();
            _lookAgainAt = _race.Frames + ScriptedPlayer.LookAgainFrames;
            return;
        }
        StepCarouselTo(_tyreTarget);
        _pit = PitStep.Choosing;
    }

    private void StepCarouselTo(int index)
    {
        if (Carousel is not { } carousel) return;
        for (int guard = 0; guard < 8 && carousel._index != index; guard++)
        {
            Button arrow = carousel._index < index ? RightArrow : LeftArrow;
            if (!arrow.Click()) break;
        }
    }

    // Select once the carousel shows the tyres wanted and the repair icon the repair wanted; else Cancel.
    private void Confirm()
    {
        bool ready = Carousel is { } carousel && carousel._index == _tyreTarget && RepairWished == _repairWanted;
        if (ready && SelectButton.Click())
        {
            string tyre = _tyreTarget == 0 ? "" : RaceUiBuilder.TireElementNames[_tyreTarget];
            _race.Note(_n, PlayerOrder.PitStop + (_repairWanted ? (tyre.Length > 0 ? tyre + " and repair" : "repair") : tyre));
        }
        else CancelButton.Click();
        _pit = PitStep.Watching;
        _lookAgainAt = _race.Frames + ScriptedPlayer.LookAgainFrames;
    }

    private wheelsController.TireTypes SuitedTyre()
        => _race.Water >= _race.RainLevel ? wheelsController.TireTypes.Rain : _race.Slick;

    private static bool IsRain(wheelsController.TireTypes tyre) => tyre == wheelsController.TireTypes.Rain;

    // --- attitude -------------------------------------------------------------------------------

    /// <summary>The attitude in force, as the card's icon shows it; null before the icon shows one.</summary>
    private RiderController.attitudes? InForce
    {
        get
        {
            var p = Attitudes;
            var sprite = (One ? p.Rider1AttitudeDisplayImage : p.Rider2AttitudeDisplayImage).Sprite;
            if (sprite is null) return null;
            if (sprite == p._takeoverSprite) return RiderController.attitudes.Takeover;
            if (sprite == p._followSprite) return RiderController.attitudes.Follow;
            if (sprite == p._defendSprite) return RiderController.attitudes.Defend;
            if (sprite == p._letPassSprite) return RiderController.attitudes.Letpass;
            if (sprite == p._neutralSprite) return RiderController.attitudes.none;
            return null;
        }
    }

    private static bool Calm(RiderController.attitudes? a) => a is null or RiderController.attitudes.none or RiderController.attitudes.Letpass;

    private void Attitude()
    {
        if (_candidate >= 0)
        {
            Preview();
            return;
        }
        // The boost starting or ending is worth a look at once: its no-risk time is short.
        bool boosting = BoostRuns;
        if (boosting != _boostSeen)
        {
            _boostSeen = boosting;
            _nextAttitudeLook = 0;
        }
        if (_race.Frames < _nextAttitudeLook) return;
        _nextAttitudeLook = _race.Frames + ScriptedPlayer.AttitudeEveryFrames;

        var inForce = InForce;
        var wanted = Wanted(inForce);
        if (wanted == inForce) return;
        _candidates.Clear();
        if (_race.Rules.Strategy is not null)
        {
            // The strategy's attitude alone, sent whatever it shows.
            _candidates.Add(wanted);
            _candidate = -1;
            PreselectNext();
            return;
        }
        if (wanted == RiderController.attitudes.Takeover) _candidates.Add(RiderController.attitudes.Follow);
        // Down to the safe attitude, which is sent whatever it shows: Neutral, or Let Pass when Neutral is in force.
        var safe = inForce == RiderController.attitudes.none && wanted != RiderController.attitudes.none
            ? RiderController.attitudes.Letpass
            : RiderController.attitudes.none;
        if (wanted != safe) _candidates.Insert(0, wanted);
        _candidates.Add(safe);
        // A loop, not a lambda: a closure over these locals would be made at every call, a look or not.
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (_candidates[i] == inForce && _candidates[i] != safe) _candidates.RemoveAt(i);
        _candidate = -1;
        PreselectNext();
    }

    private RiderController.attitudes Wanted(RiderController.attitudes? inForce)
    {
        if (_race.Rules.Strategy is { } strategy) return strategy.Attitude;
        if (_boostSeen && _race.LapsLeft < ScriptedPlayer.BoldLaps) return RiderController.attitudes.Takeover;
        // The boost's Takeover ends with the boost: Neutral first, so that an attack after it shows its risk as any does.
        if (_boostTakeover) return RiderController.attitudes.none;
        if (_race.Frames < _calmUntil) return RiderController.attitudes.none;
        // A fight lasts a while, then the rider rides calmly for a while: the risk is taken in short spells.
        if (!Calm(inForce) && _race.Frames - _fightSince >= ScriptedPlayer.FightFrames)
        {
            _calmUntil = _race.Frames + ScriptedPlayer.CalmFrames;
            return RiderController.attitudes.none;
        }
        var (ahead, behind) = _race.ReadNeighbours(_n);
        int left = _race.LapsLeft;
        bool attack = (!TyresWorn || left < 2) && left <= ScriptedPlayer.AttackLaps;
        if (attack && ahead is { } a && a <= ScriptedPlayer.AttackGap) return RiderController.attitudes.Takeover;
        if (behind is { } b && b <= ScriptedPlayer.DefendGap) return RiderController.attitudes.Defend;
        return RiderController.attitudes.none;
    }

    // Pre-selects the next candidate that can be pressed.
    private void PreselectNext()
    {
        while (++_candidate < _candidates.Count)
            if (AttitudeButton(_candidates[_candidate]).Click()) return;
        _candidate = -1;
    }

    // The candidate pre-selected last frame shows its risk now: sent when within the limit, or when it is the
    // last one, the safe attitude; otherwise the next one is pre-selected.
    private void Preview()
    {
        var c = _candidates[_candidate];
        bool last = _candidate == _candidates.Count - 1;
        float risk = ScriptedRace.ReadRisk(One ? Attitudes.Rider1CrashRiskTxt : Attitudes.Rider2CrashRiskTxt);
        if (risk <= ScriptedPlayer.MaxShownRisk || last)
        {
            // Turned down to the safe attitude: no fight for a while.
            if (last && _candidate > 0) _calmUntil = _race.Frames + ScriptedPlayer.RiskyPauseFrames;
            Send(c);
            return;
        }
        PreselectNext();
    }

    private void Send(RiderController.attitudes c)
    {
        bool wasCalm = Calm(InForce);
        if (!(One ? Attitudes.Rider1SendBtn : Attitudes.Rider2SendBtn).Click())
        {
            _candidate = -1;
            return;
        }
        _race.Note(_n, AttitudeOrder(c));
        _boostTakeover = _boostSeen && c == RiderController.attitudes.Takeover;
        if (wasCalm && !Calm(c)) _fightSince = _race.Frames;
        _candidate = -1;
    }

    // The orders' texts, made once per attitude: the player sends one every few seconds all race long.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<RiderController.attitudes, string> AttitudeOrders = new();

    private static string AttitudeOrder(RiderController.attitudes a) => AttitudeOrders.GetOrAdd(a, static a => "attitude: " + a);

    private Button AttitudeButton(RiderController.attitudes a)
    {
        var p = Attitudes;
        return a switch
        {
            RiderController.attitudes.Takeover => One ? p.Rider1Takeover : p.Rider2Takeover,
            RiderController.attitudes.Follow => One ? p.Rider1Follow : p.Rider2Follow,
            RiderController.attitudes.Defend => One ? p.Rider1Defend : p.Rider2Defend,
            RiderController.attitudes.Letpass => One ? p.Rider1LetPass : p.Rider2LetPass,
            _ => One ? p.Rider1Neutral : p.Rider2Neutral,
        };
    }

    // --- power-ups ------------------------------------------------------------------------------

    private Button BoostButton => One ? Hub._rider1GoGoGoButton : Hub._rider2GoGoGoButton;
    private Image BoostFiller => One ? Hub._rider1HeaderGoGoGoFiller : Hub._rider2HeaderGoGoGoFiller;

    // The boost runs while its button is grey and its gauge empties in the colour it is lit in; recharging, or
    // locked by tyre conservation, the gauge takes the recharge colour.
    private bool BoostRuns => !BoostButton.CanBeClicked && BoostFiller.Color == Hub._gogogoActivationColor;

    private void PowerUps()
    {
        if (_race.Frames % ScriptedPlayer.AttitudeEveryFrames != 0) return;
        Button boost = BoostButton;
        Button conserve = One ? Hub._rider1TireConservationButton : Hub._rider2TireConservationButton;
        if (_race.Rules.Strategy is { } strategy)
        {
            if (strategy.EveryBoost && boost.CanBeClicked && boost.Click())
            {
                _race.Note(_n, ScriptedPlayer.BoostOrder);
                return;
            }
        }
        else if (boost.CanBeClicked)
        {
            // Into the pits the boost would be spent on the pit lane.
            if (!CheckMark.IsShown && boost.Click()) _race.Note(_n, ScriptedPlayer.BoostOrder);
            return;
        }
        // While the boost recharges, up to half way: the conservation's use is over before the boost is lit again.
        // A strategy that never boosts conserves whenever it can.
        bool recharging = !boost.CanBeClicked && BoostFiller.Color == Hub._gogogoRechargeColor
            && BoostFiller.FillAmount <= ScriptedPlayer.ConserveBeforeBoost;
        bool noBoosts = _race.Rules.Strategy is { EveryBoost: false };
        if (!recharging && !noBoosts) return;
        int left = _race.LapsLeft;
        if (left >= 1 && left != int.MaxValue && conserve.CanBeClicked && conserve.Click())
            _race.Note(_n, ScriptedPlayer.TyreConservationOrder);
    }
}
