using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>One row of the standings tower: team colour, rider name and a gap or status text.</summary>
public class PositionModuleController
{
    public static Color? RiderNameNormalTextColor;

    private readonly StandingsController _parentController;
    private readonly SceneObject _moduleGO;
    private readonly PackageBehaviour _moto;
    private readonly int _firstPosition;
    private int _position;
    private bool _started;
    private bool _finalGapSet;
    private Image? _teamColorImg;
    private Label? _riderNameTxt;
    private Image? _riderNameBkg;
    private Label? _gapTxt;
    public float updateModuleDelay;

    public PositionModuleController(StandingsController pParentController, SceneObject pModuleGO, PackageBehaviour pMoto, int firstPosition)
    {
        _parentController = pParentController;
        _moduleGO = pModuleGO;
        _moto = pMoto;
        _firstPosition = firstPosition;
        setUIElements();
    }

    /// <summary>Takes the row's four widgets by the tower's child indexes.</summary>
    public void setUIElements()
    {
        Transform row = _moduleGO.Transform;
        _teamColorImg = row.GetChild(_parentController.teamColorImgIndex).SceneObject.GetComponent<Image>();
        _riderNameTxt = row.GetChild(_parentController.riderNameTxtIndex).SceneObject.GetComponent<Label>();
        _riderNameBkg = row.GetChild(_parentController.riderNameBkgIndex).SceneObject.GetComponent<Image>();
        _gapTxt = row.GetChild(_parentController.gapTxtIndex).SceneObject.GetComponent<Label>();
    }

    public PackageBehaviour moto => _moto;
    public SceneObject moduleGO => _moduleGO;
    public int position => _position;
    public int firstPosition => _firstPosition;
    public bool started => _started;
    public bool finalGapSet => _finalGapSet;
    public Label? gapTxt => _gapTxt;
    public Label? riderNameTxt => _riderNameTxt;
    public Image? riderNameBkg => _riderNameBkg;
    public Image? teamColorImg => _teamColorImg;

    public void UpdateModulePosition(int pMotoRacePos)
    {
        _position = pMotoRacePos;
        _started = true;
    }
    public void setGap() { }
    public void setFinalGap() => _finalGapSet = true;
    public void setCrashed() { }
    public void setDNF() { }
    public void setInPit(bool useRedColor) { }
    public void resetGapTxtColor() { }
}
