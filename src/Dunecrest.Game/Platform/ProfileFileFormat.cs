/*
 * Turns a player profile into bytes and back, without touching the disk itself: RecordFiles hands
 * the shared instance to a RecordFileStore, which does the file work. Three static shapes describe
 * the data, and the profile shape reaches the car and environment shapes through its two list
 * members. Encoding walks those shapes through their getters. Decoding tries the strict layout
 * first and, when that yields null, matches members by name with the same shapes.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform.Nrbf;

namespace Dunecrest.Game.Platform;

/// <summary>
/// The profile file: one <see cref="PlayerDataSerializeable"/> graph in MS-NRBF with its truck and environment
/// lists, no header or trailer of the game's own and no version number.
/// </summary>
public sealed class ProfileFileFormat : IRecordFileFormat<PlayerDataSerializeable>
{
    /// <summary>
    /// Static initializers run from top to bottom, so this instance exists before the shapes below
    /// are set. That works because its constructor uses none of them; one that did would see null.
    /// </summary>
    public static readonly ProfileFileFormat Instance = new();

    /// <summary>
    /// The quoted names are what the file stores and are matched with exact case, so renaming one
    /// makes the general decoder skip the old value and keep what a new PlayerCar starts with. The
    /// order here is the order of the values in the file: four Int32, four Single and two Boolean
    /// make 34 bytes of values per car. A repeated name throws while the shape is built.
    /// </summary>
    private static readonly NrbfClassShape<PlayerCar> Car = new("PlayerCar", () => new PlayerCar(),
        new NrbfInt32Member<PlayerCar>("ID", c => c.ID, (c, v) => c.ID = v),
        new NrbfInt32Member<PlayerCar>("UnlockPrice", c => c.UnlockPrice, (c, v) => c.UnlockPrice = v),
        new NrbfInt32Member<PlayerCar>("UpgradePrice", c => c.UpgradePrice, (c, v) => c.UpgradePrice = v),
        new NrbfInt32Member<PlayerCar>("UpgradeLevel", c => c.UpgradeLevel, (c, v) => c.UpgradeLevel = v),
        new NrbfSingleMember<PlayerCar>("Speed", c => c.Speed, (c, v) => c.Speed = v),
        new NrbfSingleMember<PlayerCar>("Acceleration", c => c.Acceleration, (c, v) => c.Acceleration = v),
        new NrbfSingleMember<PlayerCar>("Control", c => c.Control, (c, v) => c.Control = v),
        new NrbfSingleMember<PlayerCar>("N2O", c => c.N2O, (c, v) => c.N2O = v),
        new NrbfBooleanMember<PlayerCar>("isLocked", c => c.isLocked, (c, v) => c.isLocked = v),
        new NrbfBooleanMember<PlayerCar>("isFullyUpgraded", c => c.isFullyUpgraded, (c, v) => c.isFullyUpgraded = v));

    /// <summary>
    /// Within this class the plain name Environment means this field, not System.Environment.
    /// </summary>
    private static readonly NrbfClassShape<PlayerEnvironment> Environment = new("PlayerEnvironment", () => new PlayerEnvironment(),
        new NrbfInt32Member<PlayerEnvironment>("ID", e => e.ID, (e, v) => e.ID = v),
        new NrbfInt32Member<PlayerEnvironment>("UnlockPrice", e => e.UnlockPrice, (e, v) => e.UnlockPrice = v),
        new NrbfBooleanMember<PlayerEnvironment>("isLocked", e => e.isLocked, (e, v) => e.isLocked = v));

    /// <summary>
    /// Must stay below Car and Environment, since it passes their values to the list shapes as it
    /// is built. Spellings such as "envioronmentList" are keys in existing files: if one were
    /// corrected, the general decoder would no longer find that list in them. A list missing from
    /// the file keeps its starting value, but one stored as null is rejected there with an
    /// exception.
    /// </summary>
    private static readonly NrbfClassShape<PlayerDataSerializeable> Profile = new("PlayerDataSerializeable", () => new PlayerDataSerializeable(),
        new NrbfInt32Member<PlayerDataSerializeable>("PlayerGold", p => p.PlayerGold, (p, v) => p.PlayerGold = v),
        new NrbfInt32Member<PlayerDataSerializeable>("PlayerCash", p => p.PlayerCash, (p, v) => p.PlayerCash = v),
        new NrbfInt32Member<PlayerDataSerializeable>("Rank", p => p.Rank, (p, v) => p.Rank = v),
        new NrbfInt32Member<PlayerDataSerializeable>("xpoints", p => p.xpoints, (p, v) => p.xpoints = v),
        new NrbfListMember<PlayerDataSerializeable, PlayerCar>("CarsList", p => p.CarsList, (p, v) => p.CarsList = v,
            new NrbfListShape<PlayerCar>(Car, GameLibrary.Name)),
        new NrbfListMember<PlayerDataSerializeable, PlayerEnvironment>("envioronmentList", p => p.envioronmentList, (p, v) => p.envioronmentList = v,
            new NrbfListShape<PlayerEnvironment>(Environment, GameLibrary.Name)),
        new NrbfInt32Member<PlayerDataSerializeable>("CurrentSelectedVehicle", p => p.CurrentSelectedVehicle, (p, v) => p.CurrentSelectedVehicle = v),
        new NrbfInt32Member<PlayerDataSerializeable>("LastUnlockedVehicle", p => p.LastUnlockedVehicle, (p, v) => p.LastUnlockedVehicle = v),
        new NrbfInt32Member<PlayerDataSerializeable>("CurrentMode", p => p.CurrentMode, (p, v) => p.CurrentMode = v),
        new NrbfInt32Member<PlayerDataSerializeable>("CurrentEnvironment", p => p.CurrentEnvironment, (p, v) => p.CurrentEnvironment = v),
        new NrbfInt32Member<PlayerDataSerializeable>("SelectedControl", p => p.SelectedControl, (p, v) => p.SelectedControl = v),
        new NrbfBooleanMember<PlayerDataSerializeable>("isSoundOn", p => p.isSoundOn, (p, v) => p.isSoundOn = v),
        new NrbfBooleanMember<PlayerDataSerializeable>("isPromoClicked", p => p.isPromoClicked, (p, v) => p.isPromoClicked = v),
        new NrbfInt32Member<PlayerDataSerializeable>("currentSelectLevel", p => p.currentSelectLevel, (p, v) => p.currentSelectLevel = v),
        new NrbfBooleanMember<PlayerDataSerializeable>("isRateUSDone", p => p.isRateUSDone, (p, v) => p.isRateUSDone = v),
        new NrbfInt32Member<PlayerDataSerializeable>("LastUnlockedLevel", p => p.LastUnlockedLevel, (p, v) => p.LastUnlockedLevel = v),
        new NrbfSingleMember<PlayerDataSerializeable>("BestTime", p => p.BestTime, (p, v) => p.BestTime = v),
        new NrbfBooleanMember<PlayerDataSerializeable>("isNotFirstTime", p => p.isNotFirstTime, (p, v) => p.isNotFirstTime = v));

    /// <summary>
    /// Hands out the shared shape itself, including the class description it caches after first
    /// use.
    /// </summary>
    internal static NrbfClassShape<PlayerDataSerializeable> ProfileShape => Profile;

    /// <summary>
    /// RecordFileStore calls this before it creates the folder or the temporary file, so an
    /// exception here leaves the disk as it was.
    /// </summary>
    public byte[] Encode(PlayerDataSerializeable record) => NrbfGraphWriter.Write(record, Profile, GameLibrary.Name);

    /// <summary>The quick reader for files laid out as this game writes them; any other file goes through the general decoder.</summary>
    public PlayerDataSerializeable Decode(byte[] bytes) => NrbfLayoutReader.TryRead(bytes, Profile) ?? DecodeGeneral(bytes);

    /// <summary>The general decoder alone: any library name, members matched by name, shared objects.</summary>
    internal PlayerDataSerializeable DecodeGeneral(byte[] bytes) => NrbfGraphReader.Read(bytes, Profile);
}
