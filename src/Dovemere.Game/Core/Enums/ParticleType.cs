/*
 * Keys pooled effects; CharacterMovement takes and returns its effect under Teleport.
 */
namespace Dovemere.Game.Core.Enums;

public enum ParticleType
{
    Confetti = 0,
    Teleport = 1,
    CarSteam = 2,
    ParkAreaMoved = 3,
}
