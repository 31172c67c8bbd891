
namespace Tollaby.Tests.Snl.Online;

/// <summary>The table's emits heard instead of sent; the local seat stays the real table client's.</summary>
public sealed class FakeMatchTable(IMatchTable real, Action throws, Action tableInits, Action leaves, Func<string?> stamp) : IMatchTable
{
    /// <summary>Replaces the table client as the run's owner (after the hub exists).</summary>
    public static FakeMatchTable Install(Action throws, Action tableInits, Action leaves, Func<string?> stamp)
    {
        var fake = new FakeMatchTable(Owners.Get<IMatchTable>(), throws, tableInits, leaves, stamp);
        Owners.Set<IMatchTable>(fake);
        return fake;
    }

    public void EmitThrow() => throws();
    public void EmitTableInit() => tableInits();
    public void LeaveGame() => leaves();
    public string? TableTimeStamp() => stamp();
    public int LocalTurnId() => real.LocalTurnId();
}
