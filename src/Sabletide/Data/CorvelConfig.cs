using System.Collections;
using Google.Protobuf;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Resources;
using Sabletide.Engine.Scenes;

namespace Sabletide.Data;

/// <summary>
/// Loads the shipped game configuration table "Data/GameConfig" (a zlib stream holding a
/// <see cref="GameConfigAll"/> message) into <see cref="ConfigAll"/>. Lives on a persistent scene
/// object; start-up waits for <see cref="Init"/>'s completion callback.
/// </summary>
public sealed class CorvelConfig : Component
{
    public const string ResourcePath = "Data/GameConfig";

    /// <summary>The loaded table of the running host; null until a load succeeded.</summary>
    public static GameConfigAll? ConfigAll
    {
        get => GameHost.Current.Instances.Find<Loaded>()?.Table;
        internal set => GameHost.Current.Instances.Get(static () => new Loaded()).Table = value;
    }

    private sealed class Loaded
    {
        public GameConfigAll? Table;
    }

    /// <summary>The table's text constants; null until a load succeeded.</summary>
    public static GameConfigConstant? Const => ConfigAll?.Constants;

    public static GameConfigAll? getConfig() => ConfigAll;

    /// <summary>
    /// Starts loading the table; <paramref name="complete"/> runs when the load has finished,
    /// also when the resource is missing or damaged (then <see cref="ConfigAll"/> stays as it was).
    /// </summary>
    public void Init(Action? complete) => StartRoutine(Load(complete));

    private static IEnumerator Load(Action? complete)
    {
        var bytes = GameHost.Current.Resources.LoadBytes(ResourcePath);
        if (bytes != null)
        {
            var table = Decode(bytes);
            if (table != null) ConfigAll = table;
        }
        complete?.Invoke();
        yield break;
    }

    /// <summary>Largest inflated configuration table read (the shipped one is a few kilobytes).</summary>
    public const int MaxInflatedBytes = 16 << 20;

    /// <summary>Inflates and parses a table; null (logged) when the bytes are not one.</summary>
    public static GameConfigAll? Decode(byte[] zlibBytes)
    {
        try
        {
            return GameConfigAll.Parser.ParseFrom(Zlib.Inflate(zlibBytes, MaxInflatedBytes));
        }
        catch (Exception e) when (e is InvalidDataException or InvalidProtocolBufferException or IOException)
        {
            Log.Error($"Configuration table '{ResourcePath}' is damaged ({e.Message}); keeping the previous table.");
            return null;
        }
    }
}
