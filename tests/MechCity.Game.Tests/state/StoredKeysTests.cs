/*
 * Checks the constants in StoredKeys against the key fields of _prefsController, reading both by
 * reflection so that a new key is covered without a change here.
 */
using System.Reflection;
using MechCity.Game.state;

namespace MechCity.Game.Tests.state;

public sealed class StoredKeysTests
{
    /// <summary>
    /// Takes constants only, and leaves out ChoicePrefix, which is therefore not compared as a key.
    /// </summary>
    private static string[] Literal() => typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.Name != nameof(StoredKeys.ChoicePrefix))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void The_literal_keys_are_distinct_and_none_can_be_spelled_by_a_key_field_and_an_index()
    {
        var literal = Literal();
        // The wallet's key is dropped because a field shares it on purpose with StoredKeys and
        // would match it below.
        var fields = typeof(_prefsController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(new _prefsController())!)
            .Where(k => k != StoredKeys.Wallet)
            .ToArray();

        Assert.Equal(literal.Length, literal.Distinct().Count());
        foreach (var key in literal)
        {
            // Stricter than trying indexes: a field key "move" would already clash with a literal
            // "move1".
            Assert.DoesNotContain(fields, f => key.StartsWith(f, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_wallet_is_one_key_for_the_menu_and_the_gadget_shop()
    {
        Assert.Equal(StoredKeys.Wallet, new _prefsController()._totoalcurrency);
        Assert.Equal(StoredKeys.Wallet, Game.menu.checkThisObject.CoinsKey);
    }
}
