/*
 * Tests the server that runs inside the game: the routes it does not offer, the pages it serves to
 * the launcher, and how the game copes when its data folder is read-only. Each test works in a
 * temporary folder of its own and deletes it at the end. Where server and host are both used, the
 * server starts first because the host is given it, and the using declarations dispose them in
 * reverse order.
 */
using System.Net;
using System.Text.RegularExpressions;
using Engine.Hosting;

namespace App.Tests;

public class EmbeddedServerTests
{
    [Theory]
    [InlineData("requests")]
    [InlineData("player?id=x")]
    public void The_embedded_server_has_no_control_routes(string route)
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var server = EmbeddedServer.Start(new EngineOptions { PersistentDataPath = data });
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, server!.BaseUrl + "__control/" + route);
            // A token goes along, so the 404 is the answer even to a request that carries one.
            request.Headers.Add("X-Control-Token", "any-token-0123456789");

            using var response = http.Send(request);

            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_launchers_privacy_and_service_buttons_open_pages_the_embedded_server_serves()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            using var server = EmbeddedServer.Start(engineOptions);
            using var host = Program.StartHeadless(AppOptions.Parse(["--headless"], TextWriter.Null, out _), engineOptions, server);
            // The launcher's view is built while frames run, so it is read only after these two.
            host.RunFrames(2);
            var view = com.zorvane.shell.UIManager.Instance.ShellLoadingUiView!;

            view.OpenPolicy();
            view.OpenProtocol();

            // The count is checked first because Zip stops at the shorter list: with one page
            // opened, the loop would check that one and pass.
            Assert.Equal(2, host.Backend.OpenedUrls.Count);
            using var http = new HttpClient();
            // The headings follow the order of the two calls above, privacy policy and then
            // service agreement.
            foreach (var (url, heading) in host.Backend.OpenedUrls.Zip(new[] { "隐私政策", "用户服务协议" }))
            {
                // Both addresses must lie on the embedded server, so the pages can be read without
                // an outside network.
                Assert.StartsWith(server!.BaseUrl, url.OriginalString, StringComparison.Ordinal);
                using var page = http.Send(new HttpRequestMessage(HttpMethod.Get, url));
                Assert.Equal(HttpStatusCode.OK, page.StatusCode);
                using var body = new StreamReader(page.Content.ReadAsStream());
                Assert.Contains(heading, body.ReadToEnd(), StringComparison.Ordinal);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The program runs twice on one folder. The first run, with write access, creates the
    /// subfolders and files; the second meets them protected and must still exit with 0.
    /// </summary>
    [Fact]
    public void A_data_folder_the_game_cannot_write_is_reported_and_the_game_still_runs()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-app-" + Guid.NewGuid().ToString("N"));
        var errors = new StringWriter();
        var previous = Console.Error;
        try
        {
            // Five frames at the machine's pace may or may not outlast the server's app-version reply, whose lines are errors.
            Assert.Equal(0, ProgramErrors.RunMain(new[] { "--headless", "--frames", "5", "--data", data }, ProgramErrors.AppVersionReply));
            // Protecting the root alone would leave the subfolders writable, so all of them are
            // listed, with the root put in front.
            var folders = Directory.GetDirectories(data, "*", SearchOption.AllDirectories).Prepend(data).ToList();
            var protections = folders.Select(WriteProtection.TryProtect).ToList();
            try
            {
                // One folder that could not be protected is enough to end the test early, without
                // a second run. The finally block still disposes the protections that did succeed.
                if (protections.Any(p => p is null))
                    return; // this machine cannot take write access away from the test
                Console.SetError(errors);

                string download = Path.Combine(data, "archive", "appinfo.download");
                var expected = new[]
                {
                    "Error: The local cash server is not available: The player store " + Path.Combine(data, "localserver", "localserver.db")
                        + " cannot be written (SQLite Error 14: 'unable to open database file'.). Name a data folder the server may write with --data.",
                    "Exception: System.UnauthorizedAccessException: Access to the path '" + Path.Combine(data, "log", "Log.log") + "' is denied.",
                    "Error: Fail to DownLoadingAppInfo",
                };
                // The app-info address carries the machine's time ("t=" and 17 digits).
                string address = Regex.Escape(com.zorvane.shell.ShellSettings.DefaultAppInfoServerUrl + "/appinfo.json?t=") + @"\d{17}";
                // Accepts either of two whole lines, the failed download or the failed load. The
                // fixed parts are escaped because addresses and paths contain characters such as
                // "?", "." and backslashes that mean something else in a pattern; only the 17
                // digits may vary.
                var appInfo = new Regex("^Error: (下载" + address + Regex.Escape("失败, the temporary file " + download + " could not be opened: Access to the path '"
                    + download + "' is denied.") + "|Load fail : " + address + ")$");
                // The predicate lists which error lines are allowed in this run, without asking
                // that each of them appears. The later check for "cannot be written" is what
                // demands the server's report.
                int code = ProgramErrors.RunMain(new[] { "--headless", "--frames", "5", "--data", data },
                    line => expected.Contains(line) || appInfo.IsMatch(line));

                Assert.Equal(0, code);
                Assert.Contains("cannot be written", errors.ToString());
            }
            finally
            {
                Console.SetError(previous);
                // Write access has to be back before the outer finally block deletes the folder.
                // Entries are null where protecting failed.
                foreach (var protection in protections)
                    protection?.Dispose();
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
