using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;

namespace Sabletide.Util;

/// <summary>
/// Shared helpers: guarded calls that keep a failing callback from breaking its caller, screen
/// geometry, small JSON and stream helpers, device identity and the network check.
/// </summary>
public static partial class GameUtil
{
    /// <summary>
    /// Runs <paramref name="callback"/> (nothing when absent); an exception is logged, handed to
    /// <paramref name="failCallBack"/> as its message, and never reaches the caller.
    /// </summary>
    public static void TryCatchAction(Action? callback, Action<string>? failCallBack = null)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error(string.Format("TryCatchAction Exception (callback)  , error : {0} , stackTrace: {1} .", e.Message, e.StackTrace));
            failCallBack?.Invoke(e.Message);
        }
    }

    /// <summary>The result of <paramref name="func"/>, or the default value when it is absent or throws (logged).</summary>
    public static T? TryCatchAction<T>(Func<T>? func)
    {
        if (func == null) return default;
        try
        {
            return func();
        }
        catch (Exception e)
        {
            Log.Error(string.Format("TryCatchAction Exception <T: '{0}' >(callback)  , error : {1} , stackTrace: {2} .", typeof(T).Name, e.Message, e.StackTrace));
            return default;
        }
    }

    /// <summary>Multiplies component-wise.</summary>
    public static Vector2 ScaleVector(Vector2 origin, Vector2 scale) => origin * scale;

    /// <summary>The area clear of notches: on the desktop the whole window, in pixels.</summary>
    public static Rect GetSafeArea()
    {
        var size = GameHost.Current.Screen.PixelSize;
        return new Rect(0, 0, size.X, size.Y);
    }

    /// <summary>Copies <paramref name="totalLength"/> bytes (all of the input when negative) in small chunks, then flushes.</summary>
    public static void CopyStream(Stream input, Stream output, long totalLength)
    {
        const int ChunkSize = 2000;
        var buffer = new byte[ChunkSize];
        long left = totalLength;
        while (totalLength < 0 || left > 0)
        {
            int want = totalLength < 0 ? ChunkSize : (int)Math.Min(ChunkSize, left);
            int read = input.Read(buffer, 0, want);
            if (read <= 0) break;
            output.Write(buffer, 0, read);
            left -= read;
        }
        output.Flush();
    }
}
