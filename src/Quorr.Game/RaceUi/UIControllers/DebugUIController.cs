using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>Two developer buttons: crash the followed player bike, and hide or show every bike's mesh.</summary>
[Serializable]
public class DebugUIController
{
    public Button _crashDemoBtn = null!;
    public Button _mindlastBtn = null!;

    public void init()
    {
        _crashDemoBtn.OnClick.AddListener(() => clickBackwarderBtn(_crashDemoBtn));
        _mindlastBtn.OnClick.AddListener(() => DoMindblast(_mindlastBtn));
    }

    /// <summary>Makes the followed player bike fail a crash test, unless its crash-test delay still runs.</summary>
    public void clickBackwarderBtn(Button? pButton)
    {
        RaceUiSource race = RaceUiLinks.Source;
        if (race.SelectedPlayerMoto is { } moto) race.CheckCrash(moto, 100f);
    }

    /// <summary>Hides every bike's motorcycle mesh (riders stay), or brings them back.</summary>
    public void DoMindblast(Button? pButton)
    {
        RaceUiSource race = RaceUiLinks.Source;
        bool show = race.Mindblast;
        race.Mindblast = !show;
        foreach (PackageBehaviour moto in race.Motos) race.SetMotoMeshVisible(moto, show);
    }
}
