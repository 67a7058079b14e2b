namespace Quillory.Art;

/// <summary>The icons of the round interface buttons.</summary>
public enum UiIcon
{
    Hint, Reset, SoundOn, SoundOff, Music, Grid, Back, Home, Play, Next, Replay, Close, Lock, Gift, Coin, Star, StarEmpty, Undo,
}

public enum UiButtonState { Normal, Hover, Pressed }

/// <summary>Wide button colours: green for the main action, wood for the others.</summary>
public enum UiButtonStyle { Primary, Wood }

public enum UiLevelCell { Open, Locked, Current }
