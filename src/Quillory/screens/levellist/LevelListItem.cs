using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using System.Numerics;

namespace Quillory.Screens.LevelList;

/// <summary>One level of the carousel: its number, up to three lit stars, or a lock; the next level to play glows as on the list.</summary>
public sealed class LevelListItem : Behaviour, IPointerClickHandler
{
    public Button? star1, star2, star3;
    public Text? levelText;
    public GameObject? lockImage;
    public bool isLock;
    /// <summary>The next level to play.</summary>
    public bool isNext;
    public int section;
    public int level;
    public Action<LevelListItem>? onPick;

    /// <summary>Where a locked level's number sits above the item's centre: where an open level's is, over the small padlock.</summary>
    public const float LockedNumberY = 16;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(() => { if (!isLock) onPick?.Invoke(this); });
    }

    /// <summary>A locked level's button cannot be pressed; a click on it only refuses, as the list's locked buttons do.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (isLock) KeyRing.Refuse(Transform);
    }

    public void SetLevel(int newSection, int newLevel)
    {
        section = newSection;
        level = newLevel;
        var catalogue = ResourcesManagement.Instance;
        int n = newLevel + newSection * ResourcesManagement.LevelsPerSectionStride;
        if (levelText != null) levelText.Value = n.ToString();
        isLock = n > catalogue.GetCompletedLevel() + 1;
        isNext = n == catalogue.GetCompletedLevel() + 1;
        Transform.LocalEulerZ = 0;
        if (GetComponent<Image>() is { } face) face.Sprite = UiArt.LevelCellBlank(isNext ? UiLevelCell.Current : UiLevelCell.Open);
        lockImage?.SetActive(isLock);
        if (levelText != null)
        {
            // Open: the number over the star slots; locked: in the middle, in the locked ink.
            var rt = levelText.RectTransform;
            rt.AnchoredPosition = new Vector2(0, isLock ? LockedNumberY : 16);
            levelText.FontSize = 54;
            levelText.Color = isLock ? ScreenKit.SoftInk : ScreenKit.Ink;
        }
        if (GetComponent<Button>() is { } button) button.Interactable = !isLock;
        int s = 0;
        if (!isLock) catalogue.GetLevelStartAndStep(n, out s, out _);
        if (star3 != null) { star3.Interactable = !isLock && s > 2; star3.GameObject.SetActive(!isLock); }
        if (star2 != null) { star2.Interactable = !isLock && s > 1; star2.GameObject.SetActive(!isLock); }
        if (star1 != null) { star1.Interactable = !isLock && s > 0; star1.GameObject.SetActive(!isLock); }
    }

    /// <summary>Makes this level the position to resume.</summary>
    public void OnClick()
    {
        var catalogue = ResourcesManagement.Instance;
        catalogue.SetSection(section);
        catalogue.SetLevel(level);
    }
}
