namespace Dovemere.Game.Puzzle;

/// <summary>
/// A board state packed into three integers: for every run of identical areas, their anchors and taken seats in
/// ascending order, so that states which differ only by swapping identical areas pack alike. The last bits name
/// the last move when it sent nobody (the area's cell before and after), which limits the search's next moves
/// (see <see cref="MinimumSearch"/>); 0 when there is none.
/// </summary>
public readonly record struct PackedKey(ulong A, ulong B, ulong C)
{
    public override int GetHashCode()
    {
        // Mixed, because neighbouring states differ in a few low bits only.
        ulong h = A * 0x9E3779B97F4A7C15UL ^ (B + 0x632BE59BD9B4E019UL) * 0xC2B2AE3D27D4EB4FUL ^ C * 0x165667B19E3779F9UL;
        return (int)(h ^ (h >> 29) ^ (h >> 47));
    }

    public PackedKey WithLastMove(int from, int to) => this with { C = C ^ ((ulong)(from + 1) << 56) ^ ((ulong)(to + 1) << 48) };
}
