using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class UIManager
{
    /// <summary>
    /// The attitude command panel of both player riders: an attitude button pre-selects an order and previews its
    /// crash risk, Send gives it.
    /// </summary>
    [Serializable]
    public class attitudeButtons
    {
        public Button Rider1Takeover = null!;
        public Button Rider1Follow = null!;
        public Button Rider1Defend = null!;
        public Button Rider1LetPass = null!;
        public Button Rider1Neutral = null!;
        public Button Rider1SendBtn = null!;
        public bool Rider1ReadyToSend;
        public RiderController.attitudes Rider1SelectedAttitude;
        public float Rider1SelectedAttitudeCrashRisk;
        public float Rider1SelectedSpeedCrashRisk;
        [NonSerialized] public Dictionary<RiderController.attitudes, Button> Rider1AttitudeBtnsDic = new();
        public Label Rider1CrashRiskTxt = null!;
        public Label Rider1CurrentCrashRiskTxt = null!;
        public Image Rider1AttitudeDisplayImage = null!;
        public int _rider1CrashRisk;
        public int _rider1CurrentCrashRisk;

        public Button Rider2Takeover = null!;
        public Button Rider2Follow = null!;
        public Button Rider2Defend = null!;
        public Button Rider2LetPass = null!;
        public Button Rider2Neutral = null!;
        public Button Rider2SendBtn = null!;
        public bool Rider2ReadyToSend;
        public RiderController.attitudes Rider2SelectedAttitude;
        public float Rider2SelectedAttitudeCrashRisk;
        public float Rider2SelectedSpeedCrashRisk;
        [NonSerialized] public Dictionary<RiderController.attitudes, Button> Rider2AttitudeBtnsDic = new();
        public Label Rider2CrashRiskTxt = null!;
        public Label Rider2CurrentCrashRiskTxt = null!;
        public Image Rider2AttitudeDisplayImage = null!;
        public int _rider2CrashRisk;
        public int _rider2CurrentCrashRisk;

        public Sprite? _takeoverSprite;
        public Sprite? _followSprite;
        public Sprite? _neutralSprite;
        public Sprite? _defendSprite;
        public Sprite? _letPassSprite;
        public float crashRiskUIModifier = 1f;
        public Color normalColor = Color.White;
        public Color pressedColor = new(0.5f, 0.5f, 0.5f, 1f);
        public Color selectedColor = new(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>Calls received so far, for the parts of the panel that are still to come.</summary>
        [NonSerialized] internal readonly List<string> Calls = new();

        public void initRider1() => InitRider(1);
        public void initRider2() => InitRider(2);

        public void clickTakeoverBtn(int riderNumber) => Preselect(riderNumber, RiderController.attitudes.Takeover);
        public void clickFollowBtn(int riderNumber) => Preselect(riderNumber, RiderController.attitudes.Follow);
        public void clickDefendBtn(int riderNumber) => Preselect(riderNumber, RiderController.attitudes.Defend);
        public void clickLetpassBtn(int riderNumber) => Preselect(riderNumber, RiderController.attitudes.Letpass);
        public void clickNeutralBtn(int riderNumber) => Preselect(riderNumber, RiderController.attitudes.none);

        public void clickSendBtn(int riderNumber)
        {
            Calls.Add("clickSendBtn:" + Rider(riderNumber));
            setSendBtnActive(false, riderNumber);
        }

        public void setAttitudeBtnsInteractable(int riderNumber) => Calls.Add("setAttitudeBtnsInteractable:" + Rider(riderNumber));

        /// <summary>Marks an order as waiting (or not) and shows or hides the Send button.</summary>
        public void setSendBtnActive(bool isActive, int riderNumber)
        {
            bool rider1 = IsRider1(riderNumber);
            if (rider1) Rider1ReadyToSend = isActive;
            else Rider2ReadyToSend = isActive;
            Button? send = rider1 ? Rider1SendBtn : Rider2SendBtn;
            if (send.Exists()) send!.SceneObject.SetActive(isActive);
        }

        /// <summary>Refreshes of each rider's read-outs so far ([1] and [2]); counted, since they run every frame.</summary>
        [NonSerialized] internal readonly int[] CrashRiskRefreshes = new int[3];

        public void updateCrashRiskViews(int riderNumber) => CrashRiskRefreshes[Rider(riderNumber)]++;

        /// <summary>The icon of the attitude in force, by the order's display name; any other text leaves it.</summary>
        public void updateAttitudeTxtView(string? pAttitude, int riderNumber)
        {
            Sprite? sprite = pAttitude switch
            {
                "Takeover" => _takeoverSprite,
                "Follow" => _followSprite,
                "Neutral" => _neutralSprite,
                "Defend" => _defendSprite,
                "Let Pass" => _letPassSprite,
                _ => null,
            };
            if (sprite is null) return;
            Image? icon = IsRider1(riderNumber) ? Rider1AttitudeDisplayImage : Rider2AttitudeDisplayImage;
            if (icon.Exists()) icon!.Sprite = sprite;
        }

        /// <summary>
        /// A crash risk as the read-outs show it: one decimal, times the display modifier, a whole number capped
        /// at 100, halves to the even neighbour at both roundings.
        /// </summary>
        public static int ShownCrashRisk(float risk, float modifier)
        {
            float tenth = Mathf.RoundToInt(risk * 10f) / 10f;
            int shown = Mathf.RoundToInt(tenth * modifier);
            return Math.Min(shown, 100);
        }

        private void InitRider(int riderNumber)
        {
            bool rider1 = IsRider1(riderNumber);
            Button[] buttons = rider1
                ? [Rider1Takeover, Rider1Follow, Rider1Defend, Rider1LetPass, Rider1Neutral]
                : [Rider2Takeover, Rider2Follow, Rider2Defend, Rider2LetPass, Rider2Neutral];
            foreach (Button b in buttons)
                if (!b.Exists())
                    throw new InvalidOperationException(rider1
                        ? "*** Au moins un bouton d'attitude pour le rider 1 n'est pas setté! ***"
                        : "*** Au moins un bouton d'attitude pour le rider 2 n'est pas setté! ***");
            Dictionary<RiderController.attitudes, Button> map = rider1 ? Rider1AttitudeBtnsDic : Rider2AttitudeBtnsDic;
            map.Clear();
            map[RiderController.attitudes.Defend] = buttons[2];
            map[RiderController.attitudes.Follow] = buttons[1];
            map[RiderController.attitudes.Takeover] = buttons[0];
            map[RiderController.attitudes.Letpass] = buttons[3];
            map[RiderController.attitudes.none] = buttons[4];
            setSendBtnActive(rider1 ? Rider1ReadyToSend : Rider2ReadyToSend, riderNumber);
            Calls.Add("init:" + Rider(riderNumber));
        }

        private void Preselect(int riderNumber, RiderController.attitudes attitude)
        {
            if (IsRider1(riderNumber)) Rider1SelectedAttitude = attitude;
            else Rider2SelectedAttitude = attitude;
            setAttitudeBtnsInteractable(riderNumber);
            setSendBtnActive(true, riderNumber);
        }
    }
}
