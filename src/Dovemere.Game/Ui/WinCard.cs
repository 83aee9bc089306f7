using System.Numerics;
using Dovemere.Game.Core;

namespace Dovemere.Game.Ui;

/// <summary>The win card as the player got it, kept aside while the level is watched again and shown as it was
/// afterwards: the level, the game manager's hold on the win, the moves and the par, the stars, the coins and the
/// card's own lines.</summary>
public sealed record WinCard(int Level, WonLevel Won, int Moves, int Par, bool Hinted, int Stars, float Earned,
    string MovesLine, Vector4 MovesLineColor);
