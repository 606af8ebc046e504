/// <summary>Where <see cref="InputController2"/> reads the finger from.</summary>
public enum InputType
{
    /// <summary>The pointer's primary button.</summary>
    Editor = 0,

    /// <summary>The first touch and its phase.</summary>
    Touch = 1,
}
