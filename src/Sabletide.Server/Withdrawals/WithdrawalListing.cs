/*
 * Loads withdrawals joined with their account names and prints them as CSV, JSON or tab-separated
 * text. Read turns a filter into a state condition and returns rows in id order; Write takes such
 * rows and a format name and sends the result to the given writer. StateName and Time are shared
 * by the three formats, so state words and UTC times agree between them, while amounts are decimal
 * in text and CSV but whole cents in JSON.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Sabletide.Server.Cli;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Withdrawals;

/// <summary>"withdrawals list": the withdrawals in a state, as text, CSV or JSON, one record per line.</summary>
public static class WithdrawalListing
{
    public sealed record Row(long Id, int State, long Account, string AccountName, long Amount, string PayNumber, string PhoneNumber, string PayName,
        long CreatedAt, long? DecidedAt, string? OrderNo);

    public static List<Row> Read(Database db, WithdrawalFilter filter)
    {
        // Reviewing covers two stored states, the first review and a later one. All reaches the
        // default arm, whose empty array means no condition.
        int[] states = filter switch
        {
            WithdrawalFilter.Reviewing => [WithdrawalState.Reviewing, WithdrawalState.ReviewingAgain],
            WithdrawalFilter.Paid => [WithdrawalState.Paid],
            WithdrawalFilter.Rejected => [WithdrawalState.Rejected],
            _ => [],
        };
        // Reviewing gives "WHERE w.state IN (1, 4)". An empty array must drop the clause
        // altogether, because an empty IN list would match no row.
        var where = states.Length == 0 ? "" : $"WHERE w.state IN ({string.Join(", ", states)})";
        // The reader indexes follow the order of the SELECT columns, so a column added or moved
        // there must be moved here too. The inner join leaves out a withdrawal whose account row
        // is absent. Only the decision time and the order number are read as nullable.
        return db.Read(s => s.Rows(
            $"""
            SELECT w.id, w.state, w.account_id, a.name, w.amount, w.pay_number, w.phone_number, w.pay_name, w.created_at, w.decided_at, w.order_no
            FROM withdrawals w JOIN accounts a ON a.id = w.account_id {where} ORDER BY w.id
            """,
            r => new Row(r.GetInt64(0), (int)r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetInt64(4), r.GetString(5), r.GetString(6), r.GetString(7),
                r.GetInt64(8), r.IsDBNull(9) ? null : r.GetInt64(9), r.IsDBNull(10) ? null : r.GetString(10))));
    }

    /// <summary>
    /// Both review states print the same word, so the output does not tell a first review from a
    /// later one. A number without a name here stays visible, for example 0 becomes "state-0".
    /// </summary>
    public static string StateName(int state) => state switch
    {
        WithdrawalState.Reviewing or WithdrawalState.ReviewingAgain => "reviewing",
        WithdrawalState.Paid => "paid",
        WithdrawalState.Rejected => "rejected",
        _ => "state-" + state.ToString(CultureInfo.InvariantCulture),
    };

    public static void Write(IReadOnlyList<Row> rows, string format, TextWriter o)
    {
        switch (format)
        {
            case "csv":
                // The header names must keep the order of the values in the array below; absent
                // decision times and order numbers become empty fields, so the column count stays
                // fixed.
                o.WriteLine("id,state,account,account_name,amount,pay_number,phone_number,pay_name,created_utc,decided_utc,order_no");
                foreach (var w in rows)
                    o.WriteLine(string.Join(',', new[]
                    {
                        Num(w.Id), StateName(w.State), Num(w.Account), w.AccountName, Money(w.Amount), w.PayNumber, w.PhoneNumber, w.PayName,
                        Time(w.CreatedAt), w.DecidedAt is { } d ? Time(d) : "", w.OrderNo ?? "",
                    }.Select(Csv)));
                break;
            case "json":
                // An array with one record per line; the JSON writer escapes every control and non-ASCII character.
                o.Write('[');
                for (var i = 0; i < rows.Count; i++)
                {
                    // The separator goes before each record, so no comma trails the last one. Two
                    // rows give "[", two lines joined by a comma, then "]"; no rows give "[]".
                    o.Write(i == 0 ? "\n" : ",\n");
                    o.Write(Json(rows[i]));
                }
                o.WriteLine(rows.Count == 0 ? "]" : "\n]");
                break;
            // Any format name other than "csv" or "json" gets the text form.
            default:
                foreach (var w in rows)
                {
                    var line = new StringBuilder(160);
                    line.Append(CultureInfo.InvariantCulture, $"{w.Id}\t{StateName(w.State)}\taccount {w.Account} ({OperatorText.Escape(w.AccountName)})\t{Money(w.Amount)}");
                    line.Append(CultureInfo.InvariantCulture, $"\tto {OperatorText.Escape(w.PayNumber)}\tphone {OperatorText.Escape(w.PhoneNumber)}\tname {OperatorText.Escape(w.PayName)}\t{Time(w.CreatedAt)}");
                    // These two columns are left out when null, so their position varies and the
                    // words "order" and "decided" identify them.
                    if (w.OrderNo is { } order) line.Append(CultureInfo.InvariantCulture, $"\torder {OperatorText.Escape(order)}");
                    if (w.DecidedAt is { } decided) line.Append(CultureInfo.InvariantCulture, $"\tdecided {Time(decided)}");
                    o.WriteLine(line.ToString());
                }
                break;
        }
    }

    private static string Json(Row w)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds output back until it is flushed, so it must be disposed before the
        // buffer is read below.
        using (var j = new Utf8JsonWriter(buffer))
        {
            j.WriteStartObject();
            j.WriteNumber("id", w.Id);
            j.WriteString("state", StateName(w.State));
            j.WriteNumber("account", w.Account);
            j.WriteString("accountName", w.AccountName);
            j.WriteNumber("amountCents", w.Amount);
            j.WriteString("payNumber", w.PayNumber);
            j.WriteString("phoneNumber", w.PhoneNumber);
            j.WriteString("payName", w.PayName);
            j.WriteString("createdUtc", Time(w.CreatedAt));
            if (w.DecidedAt is { } d) j.WriteString("decidedUtc", Time(d)); else j.WriteNull("decidedUtc");
            if (w.OrderNo is { } order) j.WriteString("orderNo", order); else j.WriteNull("orderNo");
            j.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Dividing as decimal keeps the cents exact: 12345 gives "123.45" and 5 gives "0.05".
    /// </summary>
    private static string Money(long cents) => (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Milliseconds are cut off, not rounded: 1999 prints as 1970-01-01T00:00:01Z.
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>A CSV field: escaped as the text form is (one record per line), quoted when it holds a comma or a quote.</summary>
    private static string Csv(string value)
    {
        var text = OperatorText.Escape(value);
        // Inner quotes are doubled before the field is wrapped, so an escaped text of a"b,c comes
        // out as "a""b,c".
        return text.AsSpan().IndexOfAny(",\"") >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }
}
