/*
 * Checks how CountryLookup turns a web answer into the stored country, which the ad gates read. A
 * small loopback server plays the web service, and Lookup runs the component against it until the
 * log reports an outcome. The stored value starts as "Germany", so three results can be told
 * apart: a new country, no change, and "Pakistan" after a failed request. Further tests cover
 * where the address comes from and the single holder made at boot.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.ads;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Ads;

/// <summary>A one-connection HTTP server on the loopback that gives a fixed answer, or none at all.</summary>
sealed class OneAnswerServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests do not collide. The real number is known
    /// only after Start, and Address reads it from there.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Task _serving;

    public OneAnswerServer(string? answer)
    {
        _listener.Start();
        _serving = Task.Run(async () =>
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = "";
                // TCP may deliver the request in pieces, so it is gathered until the blank line
                // that ends the headers. A read of 0 bytes means the client has closed, and there
                // is nobody left to answer.
                while (!request.Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer);
                    if (n == 0) return;
                    request += Encoding.ASCII.GetString(buffer, 0, n);
                }
                if (answer == null)
                {
                    // Holds the connection open in silence, for longer than the timeout the test
                    // uses, so that the client has to give up first.
                    await Task.Delay(5000); // says nothing
                    return;
                }
                await stream.WriteAsync(Encoding.UTF8.GetBytes(answer));
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException) { }
        });
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/json";

    /// <summary>
    /// Content-Length counts bytes, not characters: the "ô" in "Côte d'Ivoire" takes two bytes in
    /// UTF-8, and a character count would cut the body short.
    /// </summary>
    public static string Http(int status, string body) =>
        $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>
    /// Stopping also ends an accept that is still waiting; the exception this raises in the serving
    /// task is swallowed there.
    /// </summary>
    public void Dispose() => _listener.Stop();
}

public class CountryLookupTests : GameTest
{
    /// <summary>
    /// Differs from every country in the answers and from "Pakistan", so an unchanged value cannot
    /// be mistaken for a stored one.
    /// </summary>
    const string Before = "Germany";

    /// <summary>Runs a lookup against <paramref name="address"/> and waits (in real time) until it is over.</summary>
    void Lookup(string address, float timeout = 5f)
    {
        PlayerPrefs.SetString(ProgressKeys.which_country, Before);
        var holder = new GameObject("ads_obj") { tag = "ads_obj" };
        // The holder stays inactive until the address and the timeout are set, so that the
        // component does not start with its default settings.
        holder.SetActive(false);
        var lookup = holder.AddComponent<CountryLookup>();
        lookup.address = address;
        lookup.timeout_seconds = timeout;
        holder.SetActive(true);
        var deadline = DateTime.UtcNow.AddSeconds(timeout + 5);
        // The request takes real time while the engine moves on only by Step, so the loop
        // alternates stepping and short sleeps. It ends at the first log line about the lookup, or
        // five seconds after the timeout at the latest.
        do
        {
            Step();
            Thread.Sleep(2);
        } while (!Rt.Log.Entries.Any(e => e.Message.StartsWith("country lookup")) && DateTime.UtcNow < deadline);
    }

    static string Country => PlayerPrefs.GetString(ProgressKeys.which_country);

    /// <summary>
    /// A request that succeeds with an unusable body leaves the old country, while a failing status
    /// stores "Pakistan" even if the body names France.
    /// </summary>
    [Theory]
    [InlineData(200, """{"country":"France","city":"Lyon"}""", "France")]
    [InlineData(200, """{"status":"success","country":"Pakistan"}""", "Pakistan")]
    [InlineData(200, """{"country":"Côte d'Ivoire"}""", "Côte d'Ivoire")]
    [InlineData(200, "country:France", Before)]
    [InlineData(200, """["France"]""", Before)]
    [InlineData(200, """{"country":5}""", Before)]
    [InlineData(200, """{"country":""}""", Before)]
    [InlineData(200, """{"country":"<b>France</b>"}""", Before)]
    [InlineData(200, """{"countryCode":"FR"}""", Before)]
    [InlineData(500, """{"country":"France"}""", "Pakistan")]   // a failed request keeps the gates shut
    [InlineData(404, "", "Pakistan")]
    public void An_answer_is_stored_only_when_it_names_a_country(int status, string body, string expected)
    {
        using var server = new OneAnswerServer(OneAnswerServer.Http(status, body));
        Lookup(server.Address);
        Assert.Equal(expected, Country);
    }

    [Fact]
    public void An_answer_larger_than_the_cap_changes_nothing()
    {
        // The padding is white space between two members, so the answer is still valid JSON that
        // names France. Only its size can be the reason for turning it down.
        var padding = new string(' ', 20 * 1024);
        using var server = new OneAnswerServer(OneAnswerServer.Http(200, "{\"country\":\"France\"," + padding + "\"x\":1}"));
        Lookup(server.Address);
        Assert.Equal(Before, Country);
        Assert.Contains(Rt.Log.Entries, e => e.Message.Contains("too large"));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_counts_as_a_failed_lookup()
    {
        using var server = new OneAnswerServer(null);
        var started = DateTime.UtcNow;
        Lookup(server.Address, timeout: 0.3f);
        Assert.Equal("Pakistan", Country);
        // The server would stay silent for five seconds, so ending within three shows that the
        // lookup's own timeout stopped it.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3));
    }

    [Theory]
    [InlineData("")]                      // the shipped setting: no lookup
    [InlineData("file:///etc/hostname")]  // not a web address
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Without_a_web_address_nothing_is_asked_and_nothing_changes(string address)
    {
        PlayerPrefs.SetString(ProgressKeys.which_country, Before);
        var holder = new GameObject("ads_obj") { tag = "ads_obj" };
        holder.SetActive(false);
        holder.AddComponent<CountryLookup>().address = address;
        holder.SetActive(true);
        // There is no log line to wait for here, so a few frames give the component the chance to
        // start a request if it were going to.
        Step(10);
        Assert.Equal(Before, Country);
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Message.StartsWith("country lookup failed"));
    }

    [Theory]
    [InlineData("""{"ads":{"country_lookup":"https://geo.example/json"}}""", "https://geo.example/json")]
    [InlineData("""{"links":{}}""", "")]
    [InlineData("""{"ads":{"country_lookup":7}}""", "")]
    [InlineData("{ not json", "")]
    public void The_lookup_address_comes_from_the_settings_file(string settings, string expected)
    {
        // A unique name keeps parallel runs from overwriting each other's settings file.
        var path = Path.Combine(Path.GetTempPath(), "lw-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, settings);
        try
        {
            // A missing entry, a value that is not a string and a file that is not JSON all give
            // the empty address, which means no lookup, rather than an exception.
            Assert.Equal(expected, AdsBuilder.CountryLookupAddress(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_boot_makes_one_holder_that_outlives_scene_loads_and_the_shipped_settings_ask_nothing()
    {
        Rt.Scenes.LoadNow(BootSceneBuilder.Name);
        Step();
        var holder = GameObject.FindWithTag("ads_obj");
        Assert.NotNull(holder);
        Assert.Equal("", holder!.GetComponent<CountryLookup>()!.address);
        Rt.Scenes.LoadNow(MainMenuBuilder.Name);
        Step();
        // Going through the boot scene a second time must find the holder already there and not
        // add another.
        Rt.Scenes.LoadNow(BootSceneBuilder.Name);
        Step();
        Assert.Same(holder, Assert.Single(GameObject.FindGameObjectsWithTag("ads_obj")));
    }
}
