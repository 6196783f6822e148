using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sabletide.Tests.Support;

/// <summary>Reads a JSON object with its texts kept as written (no date conversion), as logs are read back.</summary>
public static class RawJson
{
    public static JObject Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }
}
