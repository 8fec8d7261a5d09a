using System.Runtime.CompilerServices;

namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>
/// The file records a list as the standard list object: its backing array (whose length is the capacity) and its
/// change counter. Reaching them directly keeps files byte-identical to what the platform serializer writes for the
/// same list, and lets a loaded list be saved back exactly as it was read.
/// </summary>
internal static class ListInternals<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    public static extern ref T[] Items(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Version(List<T> list);
}
