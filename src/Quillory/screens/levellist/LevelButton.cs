using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The level button template and how a copy is set up. Child 0 is the open look: a button whose child 0 is
/// the number, child 1 the three star slots (each with its lit star as child 0) and child 2 the par badge.
/// Child 1 is the locked look, whose child 0 is the number. The template has both looks and every lit part hidden.
/// </summary>
public static class LevelButton
{
    public const float Size = 214;

    public static GameObject Template(Transform parent)
    {
        var root = ScreenKit.Node(parent, "LevelButton", Anchor.Center, Vector2.Zero, new Vector2(Size, Size));

        var open = ScreenKit.Picture(root.Transform, "open", UiArt.LevelCellBlank(UiLevelCell.Open), Anchor.Center, Vector2.Zero, new Vector2(Size, Size), raycast: true);
        var button = open.GameObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(1f, 0.96f, 0.88f), new Color(0.84f, 0.78f, 0.72f), Color.White);
        ScreenKit.Label(open.Transform, "number", "0", 76, ScreenKit.Ink, new Vector2(0, 22), new Vector2(Size, 96));
        var stars = ScreenKit.Node(open.Transform, "stars", Anchor.Center, new Vector2(0, -52), new Vector2(160, 52));
        for (int i = 0; i < 3; i++)
        {
            var slot = ScreenKit.Picture(stars.Transform, "slot" + (i + 1), UiArt.StarSlot, Anchor.Center, new Vector2((i - 1) * 50, i == 1 ? 6 : 0), new Vector2(48, 48));
            ScreenKit.Picture(slot.Transform, "lit", UiArt.StarLit, Anchor.Center, Vector2.Zero, new Vector2(48, 48)).GameObject.SetActive(false);
        }
        var par = ScreenKit.Picture(open.Transform, "par", UiListArt.ParBadge, Anchor.TopRight, new Vector2(-26, -26), new Vector2(62, 62));
        par.GameObject.SetActive(false);
        open.GameObject.SetActive(false);

        var locked = ScreenKit.Picture(root.Transform, "locked", UiArt.LevelCellBlank(UiLevelCell.Locked), Anchor.Center, Vector2.Zero, new Vector2(Size, Size), raycast: true);
        ScreenKit.Label(locked.Transform, "number", "0", 40, ScreenKit.SoftInk, new Vector2(0, -76), new Vector2(Size, 52));
        // Pressable only to say no; it keeps its colours.
        locked.GameObject.AddComponent<Button>().Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        locked.GameObject.SetActive(false);

        root.SetActive(false);
        return root;
    }

    public static GameObject OpenLook(GameObject item) => item.Transform.GetChild(0).GameObject;
    public static GameObject LockedLook(GameObject item) => item.Transform.GetChild(1).GameObject;

    /// <summary>Back to the template's state: both looks and every lit part hidden, no click handler.</summary>
    public static void Reset(GameObject item)
    {
        var open = OpenLook(item);
        open.SetActive(false);
        open.GetComponent<Image>()!.Sprite = UiArt.LevelCellBlank(UiLevelCell.Open);
        open.GetComponent<Button>()!.OnClick.RemoveAllListeners();
        var slots = open.Transform.GetChild(1);
        for (int i = 0; i < slots.ChildCount; i++) slots.GetChild(i).GetChild(0).GameObject.SetActive(false);
        open.Transform.GetChild(2).GameObject.SetActive(false);
        LockedLook(item).SetActive(false);
        LockedLook(item).GetComponent<Button>()!.OnClick.RemoveAllListeners();
    }

    /// <summary>Shows the locked look with the number; its button only refuses.</summary>
    public static Button SetLocked(GameObject item, int level)
    {
        var look = LockedLook(item);
        look.SetActive(true);
        look.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = level.ToString();
        return look.GetComponent<Button>()!;
    }

    /// <summary>Shows the open look with the number, the first <paramref name="stars"/> lit, the par badge and the "next" face.</summary>
    public static Button SetOpen(GameObject item, int level, int stars, bool par, bool next)
    {
        var look = OpenLook(item);
        look.SetActive(true);
        if (next) look.GetComponent<Image>()!.Sprite = UiArt.LevelCellBlank(UiLevelCell.Current);
        look.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = level.ToString();
        var slots = look.Transform.GetChild(1);
        int lit = Math.Min(stars, 3);
        for (int i = 0; i < lit; i++) slots.GetChild(i).GetChild(0).GameObject.SetActive(true);
        look.Transform.GetChild(2).GameObject.SetActive(par);
        return look.GetComponent<Button>()!;
    }
}
