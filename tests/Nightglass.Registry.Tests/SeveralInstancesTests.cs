/*
 * Runs three registry services over one scratch database and checks that concurrent traffic
 * neither duplicates nor loses devices and messages. Registrations and lookups go over HTTP,
 * messages are queued directly through the instances' stores, and the polls go over HTTP again.
 * Each phase feeds the next: the device ids from registration address the messages, and the map of
 * queued ids is the reference for what was delivered. The ids are compared after a last sequential
 * poll, so a message left behind by the concurrent polls is still counted.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Nightglass.Registry.Tests.Support;
using Nightglass.RegistryService;
using static Nightglass.Registry.Tests.Support.RegistryHttp;

namespace Nightglass.Registry.Tests;

/// <summary>Three services on one database, as a registry that outgrew one process runs: lookups, registrations and deliveries spread over them.</summary>
public class SeveralInstancesTests
{
    public static TheoryData<string> Stores => RegistryServers.Kinds();

    [Theory, MemberData(nameof(Stores))]
    public async Task Three_services_on_one_database_store_each_registration_once_and_deliver_each_message_once(string store)
    {
        await using var scratch = await ScratchStore.CreateAsync(store);
        // The three start concurrently on a store that is still empty, so preparing the database
        // is itself part of what they compete over.
        var instances = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => RegistryServer.StartAsync(scratch.Options()))));
        try
        {
            string Url(int n) => instances[n % instances.Length].LocalUrl;
            const int Devices = 60, MessagesEach = 15;

            // Each device registers through every instance at once; lookups run alongside.
            var registered = await Task.WhenAll(Enumerable.Range(0, Devices * 3).Select(async n =>
            {
                // n / 3 picks the device and n % 3 the instance: n = 6, 7 and 8 all register
                // device-2, through instances 0, 1 and 2.
                var (status, body) = await PostAsync(Url(n) + "api/user/index", ("push_token", $"device-{n / 3}"), ("device_type", "2"), ("language", "en"));
                Assert.Equal(200, status);
                return (token: $"device-{n / 3}", id: JsonDocument.Parse(body).RootElement.GetProperty("result").GetProperty("device_id").GetInt64());
            }).Concat(Enumerable.Range(0, 30).Select(async n =>
            {
                var (status, json) = await CallAsync(Url(n), ("method", "getStarInformation"), ("code", "LPR805246"));
                Assert.Equal((200, "LPR805246"), (status, json.GetProperty("result").GetProperty("code").GetString()));
                // The empty token gives lookups the same tuple type as registrations and lets the
                // filter below drop them.
                return (token: "", id: 0L);
            })));
            // Assert.Single fails if two instances gave one token different ids; the next check
            // fails if two tokens share an id.
            var devices = registered.Where(r => r.token.Length > 0).GroupBy(r => r.token).ToDictionary(g => g.Key, g => Assert.Single(g.Select(r => r.id).Distinct()));
            Assert.Equal(Devices, devices.Values.Distinct().Count());
            foreach (var (token, id) in devices) Assert.Equal(id, (await instances[2].Store.FindDeviceAsync(token))?.Id);

            var queued = new ConcurrentDictionary<long, string>();
            // Each device's 15 messages are split five per instance, and the returned message id
            // is kept with the token it belongs to.
            await Task.WhenAll(devices.SelectMany(d => Enumerable.Range(0, MessagesEach).Select(async i =>
                queued[await instances[i % 3].Store.QueueMessageAsync(d.Value, "test", $"title {i}", "body")] = d.Key)));

            // Every instance polls for every device, several times over, all at once.
            var delivered = new ConcurrentBag<(long id, string token)>();
            // Six polls per device, two through each instance, compete for the same 15 messages.
            await Task.WhenAll(devices.Keys.SelectMany(token => Enumerable.Range(0, 6).Select(async n =>
            {
                var (status, body) = await PostAsync(Url(n) + "api/message/poll", ("push_token", token));
                Assert.Equal(200, status);
                foreach (var message in JsonDocument.Parse(body).RootElement.GetProperty("result").EnumerateArray())
                    delivered.Add((message.GetProperty("id").GetInt64(), token));
            })));
            foreach (var token in devices.Keys)
            {
                var (_, body) = await PostAsync(Url(0) + "api/message/poll", ("push_token", token));
                foreach (var message in JsonDocument.Parse(body).RootElement.GetProperty("result").EnumerateArray())
                    delivered.Add((message.GetProperty("id").GetInt64(), token));
            }

            var twice = delivered.GroupBy(m => m.id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice.Count == 0, $"{twice.Count} messages delivered more than once");
            // Sorting makes arrival order irrelevant. All 900 ids (60 × 15) must match, so a lost
            // message fails here.
            Assert.Equal(queued.Keys.Order(), delivered.Select(m => m.id).Order());
            Assert.All(delivered, m => Assert.Equal(queued[m.id], m.token));
        }
        finally
        {
            // Runs before the scratch store is disposed at the end of the method, so the services
            // have stopped when their database is removed.
            foreach (var instance in instances) await instance.DisposeAsync();
        }
    }
}
