using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>The handle of a queued or seated character; the queue and the movement give it behaviour.</summary>
public class Character : Component
{
    public CharacterColorType colorType;

    public CharacterColorType ColorType => colorType;
}
