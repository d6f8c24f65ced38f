using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// The rider's attitude: its duel factors and crash risk; the AI riders' attitudes and speed modes in duels.
public partial class RiderController
{
    public attitudes attitude;
    public float attackDuelFactorModificator = 1f;
    public float defenceDuelFactorModificatio = 1f;
    private bool _stopTakingRisks;

    /// <summary>An AI rider on tyres that do not suit the water level takes no attitude in duels.</summary>
    public bool StopTakingRisks => _stopTakingRisks;

    public void setAttitude(attitudes pAttitude)
    {
        switch (pAttitude)
        {
            case attitudes.none: setNeutralAttitude(); break;
            case attitudes.Takeover: setTakeover(); break;
            case attitudes.Follow: setFollow(); break;
            case attitudes.Defend: setDefend(); break;
            case attitudes.Letpass: setLetpass(); break;
        }
    }

    public void setNeutralAttitude() => Apply(attitudes.none, 1f, 1f, BikesManager.crashRisk.neutralAttitudeCrashRisk);
    public void setTakeover() => Apply(attitudes.Takeover, BikesManager.takeoverFactorModificator, 1f, BikesManager.crashRisk.takeoverCrashRisk);
    public void setFollow() => Apply(attitudes.Follow, BikesManager.followFactorModificator, 1f, BikesManager.crashRisk.followCrashRisk);
    public void setDefend() => Apply(attitudes.Defend, 1f, BikesManager.defendFactorModificator, BikesManager.crashRisk.defendCrashRisk);
    public void setLetpass() => Apply(attitudes.Letpass, 1f, BikesManager.letPassFactorModificator, BikesManager.crashRisk.letPassCrashRisk);

    private void Apply(attitudes a, float attack, float defence, float crashRisk)
    {
        attitude = a;
        attackDuelFactorModificator = attack;
        defenceDuelFactorModificatio = defence;
        _myPackage.attitudeCrashRisk = crashRisk;
    }

    /// <summary>A Takeover or Follow rider goes back to no attitude.</summary>
    public void setDisableOffensiveAttitude()
    {
        if (attitude != attitudes.Takeover && attitude != attitudes.Follow) return;
        attitude = attitudes.none;
        attackDuelFactorModificator = 1f;
        _myPackage.attitudeCrashRisk = BikesManager.crashRisk.neutralAttitudeCrashRisk;
    }

    /// <summary>A Defend or Let-pass rider goes back to no attitude.</summary>
    public void setDisableDefensiveAttitude()
    {
        if (attitude != attitudes.Defend && attitude != attitudes.Letpass) return;
        attitude = attitudes.none;
        defenceDuelFactorModificatio = 1f;
        _myPackage.attitudeCrashRisk = BikesManager.crashRisk.neutralAttitudeCrashRisk;
    }

    /// <summary>The attitude whose crash risk is the value: takeover, follow, defend, let-pass in that order, else none.</summary>
    public static attitudes getAttitudeByValue(float pValue)
    {
        var r = BikesManager.crashRisk;
        if (pValue == r.takeoverCrashRisk) return attitudes.Takeover;
        if (pValue == r.followCrashRisk) return attitudes.Follow;
        if (pValue == r.defendCrashRisk) return attitudes.Defend;
        if (pValue == r.letPassCrashRisk) return attitudes.Letpass;
        return attitudes.none;
    }

    // --- AI attitudes ---------------------------------------------------------------------------

    public void setAIRiderNeutralAttitude()
    {
        setNeutralAttitude();
        _myPackage.setSpeedMode(1);
    }

    /// <summary>An attacker's attitude: Follow or Takeover, one draw.</summary>
    public void setAIRiderOffensiveAttitude()
    {
        if (Rng.Range(0, 2) == 1) setAIFollow();
        else setAITakeover();
    }

    /// <summary>A defender's attitude: Let pass or Defend, one draw.</summary>
    public void setAIRiderDefensiveAttitude()
    {
        if (Rng.Range(0, 2) == 1) setAILetpass();
        else setAIDefend();
    }

    internal void setAIFollow()
    {
        setFollow();
        _myPackage.setSpeedMode(2);
    }

    internal void setAITakeover()
    {
        setTakeover();
        _myPackage.setSpeedMode(3);
    }

    internal void setAILetpass()
    {
        setLetpass();
        _myPackage.setSpeedMode(1);
    }

    internal void setAIDefend()
    {
        setDefend();
        _myPackage.setSpeedMode(2);
    }

    /// <summary>Slicks on a wet track or rain tyres on a dry one: the AI rider stops taking risks.</summary>
    public void checkIfAIRiderCanTakeRisks() => checkIfAIRiderCanTakeRisks(_myPackage.Fr);

    private void checkIfAIRiderCanTakeRisks(RaceFrame fr)
    {
        float w = fr.TrackWaterLevel;
        bool stop = _myPackage.tireChoice == wheelsController.TireTypes.Rain ? w < fr.RainTireRiskLimit : w > fr.SlickTireRiskLimit;
        if (stop)
        {
            if (attitude != attitudes.none) setAIRiderNeutralAttitude();
            _stopTakingRisks = true;
        }
        else _stopTakingRisks = false;
    }
}
