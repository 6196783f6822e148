namespace Sabletide.Tests.Support;

/// <summary>
/// Compares a test's text with the one recorded in a fixture file. With SABLETIDE_RECORD_FIXTURES=1
/// the file is written anew instead (review the diff before committing it).
/// </summary>
public static class RecordedText
{
    public static void Matches(string recordedPath, string actual)
    {
        if (Environment.GetEnvironmentVariable("SABLETIDE_RECORD_FIXTURES") == "1") File.WriteAllText(recordedPath, actual);
        Assert.Equal(File.ReadAllText(recordedPath), actual);
    }
}
