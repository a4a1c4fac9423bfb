namespace VantrelJson;

// Why the typed reading and writing need their types whole: they go through Newtonsoft.Json's serializer,
// which finds members, constructors and collection types by reflection. A native build keeps the
// assemblies of the types it reads and writes whole (the game does, in game/Game.csproj).
internal static class SerializerReflection
{
    public const string Members =
        "Typed reading and writing find the members and constructors of the types they are given by reflection.";

    public const string Code =
        "Typed reading and writing make generic collections and arrays of the types they are given at run time.";
}
