using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;

namespace Quillory.Board;

/// <summary>
/// Shows where the keyboard is on the board: a ring over the cell in focus, another round a held tile.
/// The scene gives it the two pictures (the board draws none of its own); it shows nothing until the
/// keyboard is used and hides again when the mouse takes over.
/// </summary>
public sealed class BoardFocus : Behaviour
{
    /// <summary>Drawn above every part of a tile and below the ball.</summary>
    public const int RingOrder = 8;

    public Picture? ring;
    public Picture? heldRing;

    SpriteRenderer? look;

    public static BoardFocus? Current => current ? current : null;
    static BoardFocus? current;

    /// <summary>Whether the ring is on the board now.</summary>
    public bool Shown => look is not null && look.Enabled;

    /// <summary>Whether the ring now shows a held tile.</summary>
    public bool ShowsHeld { get; private set; }

    protected override void Awake()
    {
        current = this;
        look = GameObject.GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        look.SortingOrder = RingOrder;
        look.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Puts the ring over <paramref name="centre"/>, sized to a cell of <paramref name="cellWidth"/> world units.</summary>
    public void Show(Vector3 centre, float cellWidth, bool held)
    {
        if (look is null) return;
        Picture? picture = held ? heldRing ?? ring : ring;
        if (picture is null || picture.WorldWidth <= 0f) return;
        look.Sprite = picture;
        float scale = cellWidth / picture.WorldWidth;
        Transform.Position = new Vector3(centre.X, centre.Y, centre.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        look.Enabled = true;
        ShowsHeld = held;
    }

    public void Hide()
    {
        if (look is not null) look.Enabled = false;
        ShowsHeld = false;
    }
}
