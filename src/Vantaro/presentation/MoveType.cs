namespace Vantaro.Presentation;

/// <summary>How the value of a move is read.</summary>
public enum MoveType
{
    /// <summary>The duration of the move in seconds.</summary>
    Time = 0,

    /// <summary>The speed in world units per second; the duration is the distance over the speed.</summary>
    Speed = 1,
}
