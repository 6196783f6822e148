/*
 * Checks that the cash account outlives losses on disk. PlayAndWithdraw builds an account with a
 * balance and a withdrawal under review, Relaunch then damages or removes files between two runs
 * of the app, and AssertSameAccount compares the next login with the first. The account can be
 * recovered from two places, the login record in the settings and the separate credential file, so
 * the tests take away one, then the other, then both. The server and its database outlive the
 * relaunch, which is why counting account rows reveals a second account.
 */
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Server;
using Sabletide.Tests.Data.Damage;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Backend;

/// <summary>
/// The install's cash account survives whatever happens to the settings file: after each damage
/// the game logs in as the same account, with its balance and its pending withdrawal, and the
/// files that hold the credential are its owner's alone.
/// </summary>
public sealed class AccountCredentialTests : InProcessServerTest
{
    // One red packet reaches the withdrawal amount.
    public AccountCredentialTests() : base(new ServerSettings { RedrawAmount = 50 }.WithoutRateLimit()) =>
        Listen(OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.PERFORM_REDRAW);

    private string SettingsPath => Path.Combine(DataDir, SettingsStore.FileName);
    private string CredentialPath => AccountCredential.PathIn(DataDir);

    /// <summary>
    /// Row 1 is the house account that pays the red packets, so only players are counted.
    /// </summary>
    private long Accounts() => Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> 1"));

    /// <summary>Logs in, books a red packet and asks for a withdrawal: an account with a balance and a withdrawal under review.</summary>
    private UserAccountSettings PlayAndWithdraw()
    {
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        BlockManager.Instance.QueryReward();
        AwaitReply(OPERATION.QUERY_REWARD);
        BlockManager.Instance.PerformReward();
        AwaitReply(OPERATION.PERFORM_REWARD);
        // The order matters: the packet has to be drawn and booked before there is a balance to
        // withdraw from, and each reply is awaited before the next request.
        BlockManager.Instance.PerformRedraw("payout@example.org", "", "");
        var withdrawn = Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REDRAW));
        Assert.Equal(BaseConfig.STATUS_RED_REACH_ING, withdrawn.status);
        // A remainder above zero lets the later balance check tell the real account from a fresh
        // one, which would show nothing.
        Assert.True(withdrawn.total > 0, "something is left beside the withdrawal");
        return Assert.IsType<UserAccountSettings>(Replies[OPERATION.START_USER_ACCOUNT][0]);
    }

    /// <summary>The login after the relaunch: no new account, the same balance and the withdrawal still under review.</summary>
    private void AssertSameAccount(UserAccountSettings first, int balance, string what)
    {
        Assert.True(RunUntil(() => BlockManager.Instance.IsLogin, 600), $"{what}: no login");
        Assert.True(Accounts() == 1, $"{what}: a new account was made");
        // The highest rowid is the session inserted last, so this names the account the relaunch
        // logged in to.
        var latest = Server.Database.Read(s => s.Scalar<long>("SELECT account_id FROM sessions ORDER BY rowid DESC LIMIT 1"));
        Assert.True(latest == first.id, $"{what}: the last login was account {latest}'s");
        var account = VantorUserData.Instance();
        Assert.Equal(balance, account.totalCash);
        Assert.Equal(BaseConfig.STATUS_RED_REACH_ING, account.status);
    }

    public static TheoryData<string> Damages()
    {
        // Damage kinds travel as their enum names and are parsed back in the default branch of the
        // test's switch. A new case that is no DamageKind needs its own branch there, or
        // Enum.Parse throws.
        var cases = new TheoryData<string>();
        foreach (var kind in Enum.GetValues<DamageKind>().Where(Damage.LosesTheWholeFile)) cases.Add(kind.ToString());
        cases.Add("a value past the size cap");
        cases.Add("a bad login record alone");
        cases.Add("a read error");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void AfterDamageToTheSettingsTheGameLogsInAsTheSameAccount(string damage)
    {
        var first = PlayAndWithdraw();
        // Read before the relaunch, because afterwards the same call gives the new run's data.
        var balance = VantorUserData.Instance().totalCash;

        Relaunch(between: () =>
        {
            var healthy = File.ReadAllText(SettingsPath);
            switch (damage)
            {
                case "a value past the size cap":
                    // 10 << 20 makes one value of 10,485,760 characters, added behind the healthy
                    // entries.
                    File.WriteAllText(SettingsPath, healthy.TrimEnd().TrimEnd('}') + ",\"big\":{\"s\":\"" + new string('x', 10 << 20) + "\"}}");
                    break;
                case "a bad login record alone":
                    var settings = new SettingsStore(SettingsPath);
                    // Saved through the store itself, so the file stays well formed and only this
                    // record holds JSON that breaks off.
                    settings.SetString(PrefsKeys.KeyPostUserInfo, "{\"uuid\":");
                    settings.Save();
                    break;
                case "a read error":
                    // The file on disk stays intact; only reading this one path fails.
                    StoredFile.ReadFault = path => path == SettingsPath ? new IOException("Input/output error") : null;
                    break;
                default:
                    File.Delete(SettingsPath);
                    Damage.Apply(Enum.Parse<DamageKind>(damage), SettingsPath, healthy);
                    break;
            }
        });
        AssertSameAccount(first, balance, damage);
    }

    [Fact]
    public void TheCredentialAndTheSettingsAreTheOwnersAlone()
    {
        PlayAndWithdraw();
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialPath));
        // The first line of the credential file is the uuid, and the login record in the settings
        // must hold the same one.
        var uuid = File.ReadAllLines(CredentialPath)[0];
        Assert.Contains(uuid, App.Settings.GetString(PrefsKeys.KeyPostUserInfo));
    }

    [Fact]
    public void AnInstallFromBeforeTheCredentialFileGetsOneWithItsOwnAccount()
    {
        var first = PlayAndWithdraw();
        var balance = VantorUserData.Instance().totalCash;
        // With the credential gone, the settings alone identify the account and the run must write
        // the file anew. The second relaunch removes the settings, so only that new file can lead
        // back to the account.
        Relaunch(between: () => File.Delete(CredentialPath));
        AssertSameAccount(first, balance, "no credential file");
        Assert.True(File.Exists(CredentialPath));

        Relaunch(between: () => File.Delete(SettingsPath));
        AssertSameAccount(first, balance, "the written credential");
    }

    [Fact]
    public void WhenNeitherCanBeReadTheRunPlaysWithCashOffAndMakesNoAccount()
    {
        PlayAndWithdraw();
        Relaunch(between: () => StoredFile.ReadFault = path => path == SettingsPath || path == CredentialPath ? new IOException("Input/output error") : null);
        // Nothing is expected to happen, so the app gets two seconds in which a wrong login or a
        // new account could show up.
        RunSeconds(2);
        Assert.False(BlockManager.Instance.isEnable);
        Assert.False(BlockManager.Instance.IsLogin);
        Assert.Equal(1, Accounts());
        Assert.Contains(Errors, e => e.Contains("Cash rewards are off for this run") && e.Contains(AccountCredential.FileName));

        // The run without cash must not have replaced either file: this start logs in, and there
        // is still one account.
        Relaunch();
        Assert.True(BlockManager.Instance.IsLogin);
        Assert.Equal(1, Accounts());
    }
}
