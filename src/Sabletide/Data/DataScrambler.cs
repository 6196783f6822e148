namespace Sabletide.Data;

/// <summary>
/// Light scrambling of a saved text with a codeword: each 16-bit character is XOR-ed with the
/// codeword character at the same position (cycling). Applying it twice restores the text.
/// </summary>
public static class DataScrambler
{
    public static string Scramble(string text, string codeword)
    {
        if (string.IsNullOrEmpty(codeword)) return text;
        return string.Create(text.Length, (text, codeword), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
                span[i] = (char)(state.text[i] ^ state.codeword[i % state.codeword.Length]);
        });
    }
}
