/*
 * Swaps the sprite on one of two bike icons to show that bike's condition. Each setter picks the
 * icon through Icon and overwrites its sprite, so the last call wins and no condition outranks
 * another.
 */
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>One status icon per player bike: all right, engine failure, part failure, flat tyre.</summary>
[Serializable]
public class BikeStatusUIController
{
    public Image _bike1Icon = null!;
    public Image _bike2Icon = null!;
    public Sprite? _allrightSprite;
    public Sprite? _engineFailureSprite;
    public Sprite? _partFailureSprite;
    public Sprite? _flatTireSprite;

    public void setAllrightBikeIcon(int riderNumber) => Icon(riderNumber).Sprite = _allrightSprite;
    public void setEngineFailureBikeIcon(int riderNumber) => Icon(riderNumber).Sprite = _engineFailureSprite;
    public void setPartFailureBikeIcon(int riderNumber) => Icon(riderNumber).Sprite = _partFailureSprite;
    public void setFlatTireBikeIcon(int riderNumber) => Icon(riderNumber).Sprite = _flatTireSprite;

    /// <summary>
    /// Only 1 picks the first icon; any other number, 0 or 3 included, falls to the second without
    /// an error.
    /// </summary>
    private Image Icon(int riderNumber) => riderNumber == 1 ? _bike1Icon : _bike2Icon;
}
