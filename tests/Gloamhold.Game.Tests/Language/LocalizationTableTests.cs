/*
 * Parses small XML texts held in memory and checks what LocalizationTable answers from them. Doc
 * wraps the key elements in a whole document, Parse builds the table, and the tests read it back
 * by key and language number. In these texts language 0 is the ru element and 1 the en element.
 * Broken input does not throw: the table keeps what it read so far and describes the trouble in
 * its fault field. Plural lookups are joined with LocalizationManager's number formatting, as a
 * shown count needs both.
 */
using Gloamhold.Engine.Diagnostics;

namespace Gloamhold.Game.Tests.Language;

public sealed class LocalizationTableTests
{
    static string Doc(string keys) => $"<?xml version=\"1.0\"?><!-- texts --><Keys>{keys}</Keys>";

    [Fact]
    public void AKeyListedTwiceKeepsItsLaterTranslations()
    {
        var t = LocalizationTable.Parse(Doc("""
            <Key Name="a"><Translates><ru>старое</ru><en>old</en></Translates></Key>
            <Key Name="a"><Translates><ru>новое</ru><en>new</en></Translates></Key>
            """));
        // The later entry replaces the whole list, in the order of the language elements, and a
        // repeated name does not count as a fault.
        Assert.Equal(["новое", "new"], t.Translations("a")!);
        Assert.Null(t.fault);
    }

    [Theory]
    [InlineData("""<Key Name="a"><Translates><ru>А</ru></Translates></Key><Key><Translates><ru>Б</ru></Translates></Key><Key Name="c"><Translates><ru>В</ru></Translates></Key>""", "no \"Name\"")]
    [InlineData("""<Key Name="a"><Translates><ru>А</ru></Translates></Key><Key Name="b"></Key><Key Name="c"><Translates><ru>В</ru></Translates></Key>""", "no \"Translates\"")]
    [InlineData("""<Key Name="a"><Translates><ru>А</ru></Translates></Key><Key Name="b"><Translates><ru>Б</Translates></Key><Key Name="c"><Translates><ru>В</ru></Translates></Key>""", "")]
    public void DamagePartWayKeepsTheKeysBeforeItAndSaysWhereItStopped(string keys, string reason)
    {
        var t = LocalizationTable.Parse(Doc(keys));
        Assert.Equal("А", t.Get("a", 0));
        // Key "c" is well formed but stands after the damage, so it was not read, and an unknown
        // key comes back as its own name.
        Assert.Equal("c", t.Get("c", 0));
        Assert.Contains(reason, t.fault);
    }

    [Fact]
    public void ADocumentTypeIsRefusedSoNoEntityExpands()
    {
        var t = LocalizationTable.Parse("""<?xml version="1.0"?><!DOCTYPE Keys [<!ENTITY big "xxxxxxxxxx">]><Keys><Key Name="a"><Translates><ru>&big;</ru></Translates></Key></Keys>""");
        Assert.NotNull(t.fault);
        // The refusal comes before any key is stored, so "a" falls back to its name instead of
        // showing expanded text.
        Assert.Equal("a", t.Get("a", 0));
    }

    [Theory]
    [InlineData(5, "первый")]
    [InlineData(-3, "первый")]
    public void ALanguageAKeyHasNoTextForShowsItsFirstAndWarnsOncePerKey(int language, string shown)
    {
        var log = new Log();
        var t = LocalizationTable.Parse(Doc("""<Key Name="a"><Translates><ru>первый</ru><en>first</en></Translates></Key><Key Name="empty"><Translates/></Key>"""));
        // The log is attached after parsing, so the count below covers lookups only.
        t.log = log;
        Assert.Equal(shown, t.Get("a", language));
        Assert.Equal(shown, t.Get("a", language));
        Assert.Equal("empty", t.Get("empty", language));
        // Three lookups give two warnings: the repeated read of "a" is silent, and "empty", which
        // has no text to fall back on, adds its own.
        Assert.Equal(2, log.Recent.Count(e => e.Level == LogLevel.Warning));
    }

    const string Coins = """
        <Key Name="coins"><Translates>
          <ru><one>{0} монета</one><few>{0} монеты</few><many>{0} монет</many></ru>
          <en><one>{0} coin</one><other>{0} coins</other></en>
        </Translates></Key>
        """;

    /// <summary>
    /// Russian goes by the last digits: 21 and 101 take one, 22 takes few, but 11, 12, 14 and 111
    /// take many. English uses one for 1 alone, so 21 takes other.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1 монета")]
    [InlineData(0, 2, "2 монеты")]
    [InlineData(0, 4, "4 монеты")]
    [InlineData(0, 5, "5 монет")]
    [InlineData(0, 0, "0 монет")]
    [InlineData(0, 11, "11 монет")]
    [InlineData(0, 12, "12 монет")]
    [InlineData(0, 14, "14 монет")]
    [InlineData(0, 21, "21 монета")]
    [InlineData(0, 22, "22 монеты")]
    [InlineData(0, 111, "111 монет")]
    [InlineData(0, 101, "101 монета")]
    [InlineData(0, 12345, "12\u00A0345 монет")]
    [InlineData(1, 1, "1 coin")]
    [InlineData(1, 0, "0 coins")]
    [InlineData(1, 2, "2 coins")]
    [InlineData(1, 11, "11 coins")]
    [InlineData(1, 21, "21 coins")]
    [InlineData(1, 12345, "12,345 coins")]
    public void ACountTakesItsLanguagesPluralForm(int language, long count, string expected)
    {
        var t = LocalizationTable.Parse(Doc(Coins));
        // GetPlural picks the form from the raw count, and Fill then puts the grouped number in
        // place of {0}.
        Assert.Equal(expected, LocalizationManager.Fill(t.GetPlural("coins", count, language), LocalizationManager.Number(count, language)));
    }

    [Theory]
    [InlineData(0, 999, "999")]
    [InlineData(0, 1234567, "1\u00A0234\u00A0567")]
    [InlineData(1, 1234567, "1,234,567")]
    [InlineData(1, -12345, "-12,345")]
    public void NumbersAreGroupedByTheLanguagesHabit(int language, long value, string expected) =>
        Assert.Equal(expected, LocalizationManager.Number(value, language));

    [Fact]
    public void APluralKeyReadAsPlainTextGivesItsGeneralForm()
    {
        var t = LocalizationTable.Parse(Doc(Coins));
        // The general form is many for Russian, which lists no other form here, and other for
        // English.
        Assert.Equal(["{0} монет", "{0} coins"], t.Translations("coins")!);
    }
}
