/*
 * Tracks which of the fuses 1 to 9 the player holds, one flag per fuse. The two methods that use
 * up a fuse clear its flag and return its number, or 0 when none fits. Only the flags change here,
 * so callers such as UseFuseSocket must update the inventory themselves.
 */
namespace Murkwell;

public sealed partial class PlayerManager
{
    /// <summary>
    /// Order in which held fuses go into a socket: with 2 and 6 in hand, 6 is used first.
    /// </summary>
    private static readonly int[] SocketPriority = { 5, 6, 1, 2, 3, 4, 7, 8, 9 };

    public bool HasFuse(int n) => n switch
    {
        1 => hasSaugiklis1,
        2 => hasSaugiklis2,
        3 => hasSaugiklis3,
        4 => hasSaugiklis4,
        5 => hasSaugiklis5,
        6 => hasSaugiklis6,
        7 => hasSaugiklis7,
        8 => hasSaugiklis8,
        9 => hasSaugiklis9,
        _ => false,
    };

    private void SetHeldFuse(int n, bool value)
    {
        switch (n)
        {
            case 1: hasSaugiklis1 = value; break;
            case 2: hasSaugiklis2 = value; break;
            case 3: hasSaugiklis3 = value; break;
            case 4: hasSaugiklis4 = value; break;
            case 5: hasSaugiklis5 = value; break;
            case 6: hasSaugiklis6 = value; break;
            case 7: hasSaugiklis7 = value; break;
            case 8: hasSaugiklis8 = value; break;
            case 9: hasSaugiklis9 = value; break;
        }
    }

    /// <summary>
    /// A fuse whose object or component is missing counts as untested.
    /// </summary>
    private bool FuseTested(int n)
    {
        return Scene.Find("saugiklis" + n)?.GetComponent<Saugiklis>() is { tested: true };
    }

    public void PridetiSaugikli(int saugiklioNo) => SetHeldFuse(saugiklioNo, true);

    /// <summary>
    /// Gives the lowest untested fuse: holding 2 and 4 with 2 already tested, it returns 4.
    /// </summary>
    public int PanaudotiSaugikli()
    {
        for (var n = 1; n <= 9; n++)
        {
            if (!HasFuse(n) || FuseTested(n)) continue;
            SetHeldFuse(n, false);
            return n;
        }
        return 0;
    }

    public int PanaudotiSaugikliPatiPirma()
    {
        foreach (var n in SocketPriority)
        {
            if (!HasFuse(n)) continue;
            SetHeldFuse(n, false);
            return n;
        }
        return 0;
    }

    /// <summary>
    /// Must use the same condition as PanaudotiSaugikli, since TakeAction relies on a count above 0
    /// to get a real fuse number.
    /// </summary>
    public int TuriuSaugikliuNetestuotu()
    {
        var count = 0;
        for (var n = 1; n <= 9; n++) if (HasFuse(n) && !FuseTested(n)) count++;
        return count;
    }

    public int TuriuSaugikliu()
    {
        var count = 0;
        for (var n = 1; n <= 9; n++) if (HasFuse(n)) count++;
        return count;
    }
}
