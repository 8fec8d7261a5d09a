using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Serialization.Formatters.Binary;
using Dunecrest.Game.Core;

#pragma warning disable SYSLIB0011 // The platform serializer is the reference the file format must match byte for byte.
#pragma warning disable SYSLIB0050

namespace Dunecrest.Game.Tests.Platform;

/// <summary>
/// The platform serializer writing the same object graphs as the game. Its classes are plain serializable classes
/// with the names and fields of the game's records, declared here on their own (not taken from the game) in a
/// run-time assembly that carries the library name under test, in no namespace, so that the serializer writes exactly
/// the class and library names a profile file carries.
/// </summary>
public sealed class ReferenceSerializer
{
    /// <summary>The library name every game file carries; written out here so that a change to it fails the golden tests.</summary>
    public const string GameLibraryName = "Dunecrest.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly Dictionary<string, ReferenceSerializer> ByLibrary = new();
    private readonly Dictionary<Type, Type> referenceFor = new();

    private ReferenceSerializer(string libraryName, bool withVariantMembers)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(libraryName), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule(new AssemblyName(libraryName).Name!);

        var car = Define(module, "PlayerCar",
            ("ID", typeof(int)), ("UnlockPrice", typeof(int)), ("UpgradePrice", typeof(int)), ("UpgradeLevel", typeof(int)),
            ("Speed", typeof(float)), ("Acceleration", typeof(float)), ("Control", typeof(float)), ("N2O", typeof(float)),
            ("isLocked", typeof(bool)), ("isFullyUpgraded", typeof(bool)));
        var environment = Define(module, "PlayerEnvironment", ("ID", typeof(int)), ("UnlockPrice", typeof(int)), ("isLocked", typeof(bool)));
        var profile = Define(module, "PlayerDataSerializeable",
            ("PlayerGold", typeof(int)), ("PlayerCash", typeof(int)), ("Rank", typeof(int)), ("xpoints", typeof(int)),
            ("CarsList", typeof(List<>).MakeGenericType(car)), ("envioronmentList", typeof(List<>).MakeGenericType(environment)),
            ("CurrentSelectedVehicle", typeof(int)), ("LastUnlockedVehicle", typeof(int)), ("CurrentMode", typeof(int)),
            ("CurrentEnvironment", typeof(int)), ("SelectedControl", typeof(int)), ("isSoundOn", typeof(bool)),
            ("isPromoClicked", typeof(bool)), ("currentSelectLevel", typeof(int)), ("isRateUSDone", typeof(bool)),
            ("LastUnlockedLevel", typeof(int)), ("BestTime", typeof(float)), ("isNotFirstTime", typeof(bool)));
        var promoEntry = Define(module, "PromoDataSerializeableScript", ("Id", typeof(int)), ("gameLink", typeof(string)), ("isPromoClicked", typeof(bool)));
        var promo = Define(module, "PromoDataSrialized", ("PromoListList", typeof(List<>).MakeGenericType(promoEntry)));

        referenceFor[typeof(PlayerCar)] = car;
        referenceFor[typeof(PlayerEnvironment)] = environment;
        referenceFor[typeof(PlayerDataSerializeable)] = profile;
        referenceFor[typeof(PromoDataSerializeableScript)] = promoEntry;
        referenceFor[typeof(PromoDataSrialized)] = promo;

        if (withVariantMembers)
        {
            // Profiles of other shapes, for the reader's name matching: a member fewer, one more, one of another type.
            ProfileWithoutLastFlag = Define(module, "Short.PlayerDataSerializeable", ("PlayerGold", typeof(int)), ("PlayerCash", typeof(int)),
                ("CarsList", typeof(List<>).MakeGenericType(car)), ("envioronmentList", typeof(List<>).MakeGenericType(environment)));
            ProfileWithExtraMember = Define(module, "Longer.PlayerDataSerializeable", ("PlayerGold", typeof(int)), ("Nickname", typeof(string)),
                ("CarsList", typeof(List<>).MakeGenericType(car)), ("envioronmentList", typeof(List<>).MakeGenericType(environment)));
            ProfileWithTextGold = Define(module, "Texty.PlayerDataSerializeable", ("PlayerGold", typeof(string)),
                ("CarsList", typeof(List<>).MakeGenericType(car)), ("envioronmentList", typeof(List<>).MakeGenericType(environment)));
        }
    }

    /// <summary>The reference classes under a library name (the game's by default).</summary>
    public static ReferenceSerializer For(string libraryName = GameLibraryName)
    {
        lock (ByLibrary)
        {
            if (!ByLibrary.TryGetValue(libraryName, out var serializer))
            {
                serializer = new ReferenceSerializer(libraryName, withVariantMembers: libraryName != GameLibraryName);
                ByLibrary.Add(libraryName, serializer);
            }
            return serializer;
        }
    }

    public Type? ProfileWithoutLastFlag { get; }
    public Type? ProfileWithExtraMember { get; }
    public Type? ProfileWithTextGold { get; }

    /// <summary>The bytes the platform serializer writes for the same graph as <paramref name="gameRecord"/>.</summary>
    public byte[] Serialize(object gameRecord) => SerializeGraph(ToReference(gameRecord));

    public static byte[] SerializeGraph(object referenceGraph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, referenceGraph);
        return stream.ToArray();
    }

    /// <summary>Reads bytes back with the platform serializer into this library's reference classes.</summary>
    public object Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter { Binder = new ToReferenceTypes(referenceFor.Values) }.Deserialize(stream);
    }

    /// <summary>
    /// Copies a game graph into reference objects: same values, lists with the same capacity and change counter and
    /// the entries added in order, and a string or entry used twice used twice again.
    /// </summary>
    public object ToReference(object gameRecord) => Copy(gameRecord, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>A reference object of class <paramref name="type"/> with the given field values; other fields keep their defaults.</summary>
    public static object Create(Type type, params (string Field, object? Value)[] values)
    {
        var instance = Activator.CreateInstance(type)!;
        foreach (var (field, value) in values)
        {
            type.GetField(field)!.SetValue(instance, value);
        }
        return instance;
    }

    private object Copy(object record, Dictionary<object, object> copies)
    {
        if (copies.TryGetValue(record, out var known))
        {
            return known;
        }
        var referenceType = referenceFor[record.GetType()];
        var copy = Activator.CreateInstance(referenceType)!;
        copies.Add(record, copy);
        foreach (var field in referenceType.GetFields())
        {
            var value = record.GetType().GetField(field.Name)!.GetValue(record);
            field.SetValue(copy, value is IList list ? CopyList(list, field.FieldType, copies) : value);
        }
        return copy;
    }

    private object CopyList(IList gameList, Type referenceListType, Dictionary<object, object> copies)
    {
        int capacity = (int)gameList.GetType().GetProperty("Capacity")!.GetValue(gameList)!;
        var copy = (IList)Activator.CreateInstance(referenceListType, capacity)!;
        foreach (var item in gameList)
        {
            copy.Add(item is null ? null : Copy(item, copies));
        }
        var versionOf = (Type t) => t.GetField("_version", BindingFlags.Instance | BindingFlags.NonPublic)!;
        versionOf(referenceListType).SetValue(copy, versionOf(gameList.GetType()).GetValue(gameList));
        return copy;
    }

    /// <summary>Resolves the class names of a file to the reference classes (and lists of them) instead of the game's.</summary>
    private sealed class ToReferenceTypes(IEnumerable<Type> types) : System.Runtime.Serialization.SerializationBinder
    {
        private readonly Dictionary<string, Type> byName = types
            .SelectMany(t => new[] { (t.Name, t), (typeof(List<>).MakeGenericType(t).FullName!, typeof(List<>).MakeGenericType(t)) })
            .ToDictionary(p => p.Item1, p => p.Item2);

        public override Type? BindToType(string assemblyName, string typeName) =>
            byName.TryGetValue(typeName, out var type) ? type : null;
    }

    private static Type Define(ModuleBuilder module, string name, params (string Name, Type Type)[] fields)
    {
        var type = module.DefineType(name, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Sealed | TypeAttributes.Serializable);
        foreach (var (fieldName, fieldType) in fields)
        {
            type.DefineField(fieldName, fieldType, FieldAttributes.Public);
        }
        type.DefineDefaultConstructor(MethodAttributes.Public);
        return type.CreateType();
    }
}
