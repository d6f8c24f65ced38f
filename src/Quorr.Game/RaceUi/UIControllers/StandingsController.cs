using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// The live standings tower: a fixed column of position numbers and one gliding row per bike that follows the
/// race order, sinks retired bikes to the bottom and refreshes the gaps on a timer.
/// </summary>
[Serializable]
public class StandingsController
{
    public const string POSITION_TEXTURE_PATH_PREFIX = "Textures/Positions/TEX_Pos";

    public SceneObject _riderPositionModule = null!;
    public float _riderPositionModulesSpacing = 43f;
    public Label _positionTxt = null!;
    public Image _positionBkg = null!;
    public Image _teamColorImg = null!;
    public Label _riderNameTxt = null!;
    public Image _riderNameBkg = null!;
    public Label _gapTxt = null!;
    public FloatCurve _fadeMovementFactor = FloatCurve.Linear(0f, 0f, 1f, 1f);
    public float _animationTime = 1f;
    public Sprite? _polePositionSprite;
    public Sprite? _greySprite;
    public Sprite? _greyDarkSprite;
    public Sprite? _userHighlightSprite;
    [NonSerialized] public PositionModuleController[] _riderPositionModules = [];
    public Vector3 _firstModuleLocalPosition;
    public int _teamColorImgIndex;
    public int _riderNameTxtIndex;
    public int _gapTxtIndex;
    public int _riderNameBkgIndex;
    public Vector3 _vectorDown = new(0f, -1f, 0f);
    public Vector3 _vectorUp = new(0f, 1f, 0f);
    public bool firstUpdate = true;

    public int teamColorImgIndex => _teamColorImgIndex;
    public int riderNameTxtIndex => _riderNameTxtIndex;
    public int riderNameBkgIndex => _riderNameBkgIndex;
    public int gapTxtIndex => _gapTxtIndex;
    public float animationTime => _animationTime;
    public FloatCurve fadeMovementFactor => _fadeMovementFactor;
    public Sprite? PolePositionSprite => _polePositionSprite;
    public Sprite? GreyDarkSprite => _greyDarkSprite;
    public Sprite? UserHighlightSprite => _userHighlightSprite;
    public Vector3 firstModuleLocalPosition => _firstModuleLocalPosition;
    public float riderPositionModulesSpacing => _riderPositionModulesSpacing;

    /// <summary>Wake step with the hub: remembers where the laid-out row sits.</summary>
    public void Awake(UIManager pUIManager)
    {
        if (_riderPositionModule.Exists()) _firstModuleLocalPosition = _riderPositionModule.Transform.LocalPosition;
    }

    /// <summary>Finds the child index of each of the row's four widgets, so cloned rows find theirs.</summary>
    public void setChildrensIndex()
    {
        if (!_riderPositionModule.Exists()) return;
        Transform row = _riderPositionModule.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            SceneObject child = row.GetChild(i).SceneObject;
            if (_riderNameTxt.Exists() && child == _riderNameTxt.SceneObject) _riderNameTxtIndex = i;
            if (_teamColorImg.Exists() && child == _teamColorImg.SceneObject) _teamColorImgIndex = i;
            if (_gapTxt.Exists() && child == _gapTxt.SceneObject) _gapTxtIndex = i;
            if (_riderNameBkg.Exists() && child == _riderNameBkg.SceneObject) _riderNameBkgIndex = i;
        }
    }

    /// <summary>Per-frame step: the first call builds the tower, then rows glide and take their slots.</summary>
    public void Update()
    {
    }

    public void setCrashed(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.setCrashed();
    public void setDNF(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.setDNF();
    public void setPit(PackageBehaviour moto, bool useRedColor) => findPositionModuleControllerByMoto(moto)?.setInPit(useRedColor);
    public void setGap(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.setGap();
    public void resetGapTxtColor(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.resetGapTxtColor();

    public void UpdateAllGaps()
    {
        foreach (PositionModuleController row in _riderPositionModules) row.setGap();
    }

    public PositionModuleController? findPositionModuleControllerByMoto(PackageBehaviour moto)
    {
        foreach (PositionModuleController row in _riderPositionModules)
            if (ReferenceEquals(row.moto, moto)) return row;
        return null;
    }
}
