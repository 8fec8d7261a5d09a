/*
 * Builds the records that the store tests save and compare, and compares two records by value.
 * Profiles start from the shipped default content and promotions from the entries a test passes
 * in; both go through the controllers' own first-record methods, so they have the shape a first
 * launch would give them. AssertSameValues then walks lists and public fields by reflection, so it
 * serves both record types.
 */
using System.Collections;
using System.Reflection;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Core;

/// <summary>Profiles and promotion records as the stores and the garage build them, and a deep comparison of records.</summary>
internal static class TestProfiles
{
    public static PlayerData ShippedDefaults()
    {
        var defaults = new PlayerData();
        DefaultProfileContent.Load().FillIn(defaults);
        return defaults;
    }

    public static PlayerDataSerializeable First() => PlayerDataController.FirstProfile(ShippedDefaults());

    /// <summary>
    /// A profile after some play: truck 2 bought, truck 1 upgraded five times as the garage does it, environment 2
    /// unlocked, selections, settings and progress changed.
    /// </summary>
    public static PlayerDataSerializeable AfterPurchases()
    {
        var profile = First();
        // Both balances are set before the purchases, because the prices are subtracted from them:
        // the gold left is 48,215 less the prices of truck 2 and environment 2.
        profile.PlayerGold = 48_215;
        profile.PlayerCash = 7_420;
        var truck2 = profile.CarsList![1];
        profile.PlayerGold -= truck2.UnlockPrice;
        truck2.isLocked = false;
        var truck1 = profile.CarsList[0];
        for (int i = 0; i < 5; i++)
        {
            profile.PlayerCash -= truck1.UpgradePrice;
            truck1.UpgradeLevel++;
            // Each pass adds ten percent of the current value, so gains compound: 100 becomes 110,
            // then 121. Multiplying before dividing matters for whole numbers, where 10 / 100
            // alone would be 0.
            truck1.Speed += truck1.Speed * 10 / 100;
            truck1.Acceleration += truck1.Acceleration * 10 / 100;
            truck1.Control += truck1.Control * 10 / 100;
            truck1.N2O += truck1.N2O * 10 / 100;
            // Starting from level 0, this stays false for four passes and turns true on the fifth.
            truck1.isFullyUpgraded = truck1.UpgradeLevel >= 5;
        }
        var environment2 = profile.envioronmentList![1];
        profile.PlayerGold -= environment2.UnlockPrice;
        environment2.isLocked = false;
        profile.Rank = 4;
        profile.xpoints = 2_730;
        // These numbers count from 1 while the lists count from 0, so 2 means the truck and the
        // environment unlocked above at index 1.
        profile.CurrentSelectedVehicle = 2;
        profile.LastUnlockedVehicle = 2;
        profile.CurrentEnvironment = 2;
        profile.SelectedControl = 2;
        profile.isSoundOn = false;
        profile.currentSelectLevel = 9;
        profile.LastUnlockedLevel = 9;
        profile.isRateUSDone = true;
        profile.isNotFirstTime = true;
        return profile;
    }

    public static PromoDataSrialized Promotions(params (int Id, string? Link, bool Clicked)[] entries)
    {
        var defaults = new PromoData();
        foreach (var (id, link, clicked) in entries)
        {
            defaults.PromoListList.Add(new PromoDataScript { Id = id, gameLink = link, isPromoClicked = clicked });
        }
        return PromoDataController.FirstRecord(defaults);
    }

    /// <summary>Asserts two records hold the same values, field by field and entry by entry, naming the first difference.</summary>
    public static void AssertSameValues(object? expected, object? actual, string path = "record")
    {
        // Null matches only null; a null list against an empty one is a difference.
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, found {actual ?? "null"}");
            return;
        }
        // Lists must be caught before the field walk: a List has no public instance fields, so two
        // lists with different entries would otherwise pass as equal.
        if (expected is IList expectedList)
        {
            var actualList = Assert.IsAssignableFrom<IList>(actual);
            Assert.True(expectedList.Count == actualList.Count, $"{path}: expected {expectedList.Count} entries, found {actualList.Count}");
            for (int i = 0; i < expectedList.Count; i++)
            {
                AssertSameValues(expectedList[i], actualList[i], $"{path}[{i}]");
            }
            return;
        }
        var type = expected.GetType();
        // String is not a primitive type, so it is named separately. Equals also compares the
        // type, so an int 5 does not match a long 5, and it treats NaN as equal to NaN.
        if (type.IsPrimitive || expected is string)
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, found {actual}");
            return;
        }
        // The expected record's type decides which fields are compared, and only public instance
        // fields count, not properties. The path grows with each level, giving for example
        // "record.CarsList[1].UnlockPrice" in a failure message.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var actualField = actual.GetType().GetField(field.Name);
            Assert.True(actualField is not null, $"{path}.{field.Name} is missing");
            AssertSameValues(field.GetValue(expected), actualField.GetValue(actual), $"{path}.{field.Name}");
        }
    }
}
