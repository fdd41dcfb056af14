/*
 * Checks that the event ids form a gapless run from 1 to EventDefine.Count and that RuntimeId
 * translates them to names and back. Names registered by a test live in static state, so it is
 * reset before and after each one.
 */
using System.Reflection;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Tests.Foundation;

public class EventDefineTests : IDisposable
{
    public EventDefineTests() => GameEvent.ResetForTests();

    public void Dispose() => GameEvent.ResetForTests();

    [Fact]
    public void FieldsAreOneToCountInDeclarationOrder()
    {
        // Reflection promises no field order, so the metadata token stands in for declaration
        // order. IsLiteral leaves const ints out of the comparison with Count.
        var fields = typeof(EventDefine).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && !f.IsLiteral)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        Assert.Equal(EventDefine.Count, fields.Length);
        for (int i = 0; i < fields.Length; i++) Assert.Equal(i + 1, (int)fields[i].GetValue(null)!);
        Assert.Equal(1, EventDefine.OnAddChrysalisProgress);
        Assert.Equal(76, EventDefine.OnCoinChange);
        Assert.Equal(109, EventDefine.OnClickBeachGuide);
    }

    [Theory]
    [InlineData(1, "EventDefine.OnAddChrysalisProgress")]
    [InlineData(64, "EventDefine.OnBeginIdleCatRayCast")]
    [InlineData(76, "EventDefine.OnCoinChange")]
    [InlineData(109, "EventDefine.OnClickBeachGuide")]
    [InlineData(0, "")]
    [InlineData(110, "")]
    [InlineData(-3, "")]
    public void IdsTurnBackIntoTheirRegisteredNames(int id, string name)
    {
        Assert.Equal(name, RuntimeId.ToString(id));
    }

    [Fact]
    public void KnownNamesKeepTheirIdAndNewNamesGetTheNext()
    {
        Assert.Equal(76, RuntimeId.ToRuntimeId("EventDefine.OnCoinChange"));
        // 110 is one past the last defined id, 109. Asking again must not use up another number,
        // so the second new name gets 111.
        Assert.Equal(110, RuntimeId.ToRuntimeId("Custom.First"));
        Assert.Equal(110, RuntimeId.ToRuntimeId("Custom.First"));
        Assert.Equal(111, RuntimeId.ToRuntimeId("Custom.Second"));
        Assert.Equal("Custom.First", RuntimeId.ToString(110));
    }
}
