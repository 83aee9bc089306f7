using System.Collections;
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;

namespace Dovemere.Desktop.Autoplay;

/// <summary>How the bot acts on the game: with the pointer, the keyboard or a gamepad. Each gesture is an iterator
/// of frames for <see cref="FrameScript"/>.</summary>
internal interface IHand
{
    /// <summary>The last gesture found what it pressed (a drag that did not pick its area up is false).</summary>
    bool LastGestureTook { get; }

    /// <summary>Presses a UI element.</summary>
    IEnumerator Tap(Component target);

    /// <summary>Chooses a thing of the board (the teleport's area) standing at this point.</summary>
    IEnumerator TapWorld(Vector3 at);

    /// <summary>Picks the area up, carries it to the slot and drops it there.</summary>
    /// <param name="attempt">Pick-ups of this area refused so far.</param>
    IEnumerator Drag(Dragable area, Slot target, int attempt = 0);

    /// <summary>True when a press at the element's centre would reach it (nothing drawn over it takes the press).</summary>
    bool Reaches(Component target);

    /// <summary>After the bot's script has stepped, before the world does: input the hand holds goes in here.</summary>
    void AfterScript();
}
