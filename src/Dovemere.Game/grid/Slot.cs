using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>One parking slot of the grid. The hubs already pass slots around; the grid gives them behaviour.</summary>
public class Slot : Component
{
}
