using System.Runtime.Serialization.Formatters.Binary;
using System.Runtime.Serialization;
using Orbivex.GameState;
using Orbivex.Menus;

namespace Orbivex.Tests;

/// <summary>
/// The runtime's own binary serializer, used only here, as an independent writer and reader of
/// save files. The game itself never touches it.
/// </summary>
internal static class BinaryFormatterInterop
{
    /// <summary>
    /// Serializes <paramref name="graph"/>; every class from this test assembly is written under
    /// the name "PlayerData" in <paramref name="assemblyName"/>, the way a save names its record.
    /// </summary>
    public static byte[] SerializeAsPlayerData(object graph, string assemblyName)
    {
        var formatter = new BinaryFormatter { Binder = new PlayerDataBinder(assemblyName) };
        using var buffer = new MemoryStream();
        formatter.Serialize(buffer, graph);
        return buffer.ToArray();
    }

    /// <summary>Serializes <paramref name="graph"/> under its own type names.</summary>
    public static byte[] Serialize(object graph)
    {
        using var buffer = new MemoryStream();
        new BinaryFormatter().Serialize(buffer, graph);
        return buffer.ToArray();
    }

    /// <summary>Deserializes a save, binding "PlayerData" from any assembly to <see cref="SavedPlayer"/>.</summary>
    public static SavedPlayer DeserializePlayer(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new PlayerDataBinder("unused") };
        using var buffer = new MemoryStream(bytes);
        return (SavedPlayer)formatter.Deserialize(buffer);
    }

    private sealed class PlayerDataBinder(string assemblyName) : SerializationBinder
    {
        public override Type? BindToType(string assembly, string typeName) =>
            typeName == "PlayerData" ? typeof(SavedPlayer) : null;

        public override void BindToName(Type type, out string? assembly, out string? typeName)
        {
            if (type.Assembly == typeof(PlayerDataBinder).Assembly)
            {
                assembly = assemblyName;
                typeName = "PlayerData";
            }
            else
            {
                assembly = null;
                typeName = null;
            }
        }
    }
}

// Stand-ins for PlayerData as the runtime serializer sees it: the same public fields in the
// same order, and a few broken shapes of it.
#pragma warning disable CS0649 // fields are set by the serializer or by initializers in tests

[Serializable]
internal sealed class SavedPlayer
{
    public List<int>? ownedBalls;
    public int currentBall;
    public int highestScore;
    public int money;
}

[Serializable]
internal sealed class PlayerWithoutMoney
{
    public List<int> ownedBalls = new();
    public int currentBall;
    public int highestScore;
}

[Serializable]
internal sealed class PlayerWithTextMoney
{
    public List<int> ownedBalls = new();
    public int currentBall;
    public int highestScore;
    public string money = "56";
}

[Serializable]
internal sealed class PlayerWithBallArray
{
    public int[] ownedBalls = [0, 3];
    public int currentBall;
    public int highestScore;
    public int money;
}

[Serializable]
internal sealed class PlayerWithBallNames
{
    public List<string> ownedBalls = ["red", "blue"];
    public int currentBall;
    public int highestScore;
    public int money;
}

[Serializable]
internal sealed class GameSettings
{
    public int volume = 7;
    public bool fullscreen = true;
}
