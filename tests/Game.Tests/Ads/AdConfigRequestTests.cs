/*
 * Pins the text formats the ad configuration requests depend on: AES cipher text, MD5 digests, the
 * request's JSON and the endpoint addresses. Cipher and digest results are compared with fixed
 * vectors made by other tools, so an error shared by EncodeAES and DecodeAES would still show. The
 * request test works backwards: it parses the output of CreateRequsetData, decrypts its data
 * member with the key and vector from GameSettings, and compares the plain text with a description
 * built here from the world's settings.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Analytics;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class AdConfigRequestTests : IDisposable
{
    // Vectors made on this machine with
    //   printf '%s' TEXT | openssl enc -aes-128-cbc -K 30313233343536373839616263646566 -iv 31323334353637383930313233343536 -base64 -A
    // (key "0123456789abcdef", vector "1234567890123456"), and md5sum.
    const string Key = "0123456789abcdef";
    /// <summary>
    /// AES in CBC mode takes a vector of exactly one block, which is 16 bytes.
    /// </summary>
    const string Iv = "1234567890123456";

    /// <summary>
    /// The screen is 1080 wide and 2400 high, and the request test expects "2400x1080", with the
    /// larger number first.
    /// </summary>
    readonly ServiceWorld w = new(configure: o =>
    {
        o.screenWidth = 1080;
        o.screenHeight = 2400;
    });

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The rows cover the edges of block and key length. Empty text still gives one whole block of
    /// padding, and 19 bytes of text give two blocks. A three-character key is accepted, and a
    /// 19-character key gives the same cipher text as its first 16 characters.
    /// </summary>
    [Theory]
    [InlineData("Wings & Horns: level 7, ängel", Key, "GwBSSwla8J3KiLW/xoZGNOKQWIWkaPDxGfY4lrYEjU4=")]
    [InlineData("", Key, "hoHgFy59aL5zkjOyLbGWhA==")]
    [InlineData("0123456789abcdefXYZ", Key, "1B9XgqmpIGWxw2V8SNuWE5aYCF+RBNclzdlctEIRQE8=")]
    [InlineData("short key", "abc", "0htvaH7BhxHzwFpKmm6hHA==")]
    [InlineData("Wings & Horns: level 7, ängel", Key + "XYZ", "GwBSSwla8J3KiLW/xoZGNOKQWIWkaPDxGfY4lrYEjU4=")]
    public void Encryption_matches_openssl_and_decrypts_back(string text, string key, string cipherText)
    {
        Assert.Equal(cipherText, AdConfigHelper.EncodeAES(text, key, Iv));
        Assert.Equal(text, AdConfigHelper.DecodeAES(cipherText, key, Iv));
    }

    [Fact]
    public void An_initialization_vector_that_is_not_sixteen_bytes_is_refused_by_name()
    {
        var e = Assert.Throws<ArgumentException>(() => AdConfigHelper.EncodeAES("x", Key, "123"));

        Assert.Equal("iv", e.ParamName);
    }

    [Fact]
    public void Cipher_text_from_another_key_does_not_decrypt()
    {
        string other = AdConfigHelper.EncodeAES("secret answer", "another-key-0000", Iv);

        // With the wrong key the last block does not end in valid padding, which is what raises
        // the exception. The inputs are fixed, so the outcome does not vary between runs.
        Assert.ThrowsAny<CryptographicException>(() => AdConfigHelper.DecodeAES(other, Key, Iv));
    }

    [Theory]
    [InlineData("game-idIOSdevice-idtestmac", "0a9f14805f66c89b12d5115fa3ed79cf")]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("ä", "8419b71c87a225a2c70b50486fbee545")]
    public void The_digest_is_md5_of_the_utf8_text_in_lower_case_hex(string input, string digest) =>
        Assert.Equal(digest, AdConfigHelper.GetMd5Hash(input));

    [Fact]
    public void The_request_carries_the_app_id_and_the_encrypted_description_with_members_in_order()
    {
        string request = AdConfigHelper.CreateRequsetData("app-1", DefaultAdConfig.Channel, "com.example.game");

        var outer = JsonNode.Parse(request)!.AsObject();
        // JsonObject keeps its members in the order of the text, so this checks the order as well
        // as the names.
        Assert.Equal(new[] { "appid", "data" }, outer.Select(p => p.Key));
        Assert.Equal("app-1", (string?)outer["appid"]);
        Assert.DoesNotContain(' ', request);

        string plain = AdConfigHelper.DecodeAES((string)outer["data"]!,
            GameSettings.Instance.Get(GameSettings.AdCipherKey), GameSettings.Instance.Get(GameSettings.AdCipherIv));
        string ma = DeviceInfo.deviceUniqueIdentifier;
        // The signature is the MD5 of app id, channel, ma and mc joined without separators, here
        // "app-1", "IOS", the device identifier and "testmac".
        string sign = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("app-1IOS" + ma + "testmac")));
        // The comparison is on text, so the order of the members and the compact spacing matter as
        // much as the values.
        string expected = new JsonObject
        {
            ["appid"] = "app-1",
            ["channel"] = "IOS",
            ["packageName"] = "com.example.game",
            ["system"] = "2",
            ["model"] = DeviceInfo.deviceModel,
            ["screen_size"] = "2400x1080",
            ["ma"] = ma,
            ["mc"] = "testmac",
            ["sign"] = sign,
        }.ToJsonString();
        Assert.Equal(expected, plain);
    }

    [Fact]
    public void The_other_request_builders_are_empty_and_the_start_entry_only_waits_a_frame()
    {
        Assert.Equal("", AdConfigHelper.CreateTaviAnalyticsRequsetData("a", "IOS", "p"));
        Assert.Equal("", AdConfigHelper.CreateTaviUserRequsetDat("a", "IOS", "p"));

        bool done = false;
        QenFW.CoroutineTool.Instance.DoCoroutine(AdConfigHelper.DownLoadAdConfig(null, () => done = true));
        // Starting the coroutine must not run the callback yet; it comes with the next frame, even
        // though the first argument is null.
        Assert.False(done);
        w.Step();
        Assert.True(done);
    }

    [Fact]
    public void Endpoints_join_the_server_settings_and_the_fixed_paths()
    {
        // The setting may end in a slash; the expected addresses have exactly one between server
        // and path.
        string server = GameSettings.Instance.Get(GameSettings.AdConfigServer).TrimEnd('/');

        Assert.Equal(server + "/v3/scheme/adpconfig", DefaultAdConfig.AdConfigURL);
        Assert.Equal(server + "/v3/scheme/adplist", DefaultAdConfig.AdParamsURL);
        Assert.Equal(server + "/v4/scheme/callbackconfig", DefaultAdConfig.TaviAnalyticsURL);
        Assert.EndsWith("/v1/scheme/ui", DefaultAdConfig.TaviUserSystemURL);
    }
}
