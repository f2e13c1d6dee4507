using System.Net;
using System.Text;
using DuoArcade.Engine;

namespace DuoArcade.PromoServer;

/// <summary>
/// A stand-in for the promoted-app list's server, for development and screenshots: serves a list
/// of three apps at /list.txt and a generated PNG icon for each at /icon/N=s256, on 127.0.0.1 only.
/// With --many it plays a hostile server instead: a list as long as the app accepts (256 KB, some
/// 3 000 records), each naming an icon of its own, every one 1024 × 1024; for measuring what such a
/// list costs (tools/measure/promo-memory.sh).
/// </summary>
public static class Program
{
    private sealed record App(string Key, string Name, string Package, int Bonus, uint Top, uint Bottom, int Shape, string Description);

    // Entry 0's bonus ends in 1 (the install-for-diamonds offer on); entry 1's ends in 0 (no network needed to play).
    private static readonly App[] Apps =
    [
        new("dbStarBlocks", "Star Blocks", "com.duoarcade.starblocks", 21, 0xFFB02E, 0xE8452E, 0, "Drop and clear glowing blocks"),
        new("dbOceanRun", "Ocean Run", "com.duoarcade.oceanrun", 10, 0x42C8F5, 0x2A52C9, 1, "Surf the waves and dodge the reefs"),
        new("dbGardenPop", "Garden Pop", "com.duoarcade.gardenpop", 15, 0x7AD957, 0x2E9A5A, 2, "Pop flowers in chains"),
    ];

    public static int Main(string[] args)
    {
        int port = 8765;
        bool many = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out int p) && p is > 0 and < 65536) port = p;
            else if (args[i] == "--many") many = true;
            else
            {
                Console.Error.WriteLine("usage: PromoServer [--port N] [--many]   (default 8765)");
                return 2;
            }
        }

        string baseUrl = $"http://127.0.0.1:{port}";
        byte[][] icons;
        var list = new StringBuilder("promoted apps");
        int count;
        if (many)
        {
            icons = [PngEncoder.Encode(DrawIcon(Apps[0], 1024))];
            for (count = 0; ; count++)
            {
                var record = $"*0,db{count},A{count},https://s.example/{count},p{count},20,{baseUrl}/icon/{count}=s256,d";
                if (list.Length + record.Length > 256 * 1024) break;
                list.Append(record);
            }
        }
        else
        {
            icons = Apps.Select(a => PngEncoder.Encode(DrawIcon(a, 256))).ToArray();
            count = Apps.Length;
            for (int i = 0; i < Apps.Length; i++)
            {
                var a = Apps[i];
                // The list names the small icon size; the app asks for the large one.
                list.Append($"*{i},{a.Key},{a.Name},https://store.example.com/apps/{a.Package},{a.Package},{a.Bonus},{baseUrl}/icon/{i}=s144,{a.Description}\n");
            }
        }
        var listBytes = Encoding.UTF8.GetBytes(list.ToString());

        using var listener = new HttpListener();
        listener.Prefixes.Add(baseUrl + "/");
        try
        {
            listener.Start();
        }
        catch (HttpListenerException e)
        {
            Console.Error.WriteLine($"PromoServer: cannot listen on {baseUrl}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"PromoServer: serving {baseUrl}/list.txt with {count} apps; Ctrl+C stops.");
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; listener.Stop(); };

        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (Exception) { break; }
            string path = context.Request.Url?.AbsolutePath ?? "";
            byte[]? body = null;
            string type = "text/plain; charset=utf-8";
            if (path == "/list.txt") body = listBytes;
            else if (path.StartsWith("/icon/", StringComparison.Ordinal) && path.EndsWith("=s256", StringComparison.Ordinal)
                && int.TryParse(path["/icon/".Length..^"=s256".Length], out int n) && (uint)n < (uint)count)
            {
                // Every link of the long list names its own icon; they all get the one picture.
                body = icons[many ? 0 : n];
                type = "image/png";
            }
            if (!many) Console.WriteLine($"{DateTime.Now:HH:mm:ss} {context.Request.HttpMethod} {path} -> {(body is null ? 404 : 200)}");
            try
            {
                if (body is null) context.Response.StatusCode = 404;
                else
                {
                    context.Response.ContentType = type;
                    context.Response.ContentLength64 = body.Length;
                    context.Response.OutputStream.Write(body);
                }
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                // The app hung up; nothing to do.
            }
        }
        return 0;
    }

    /// <summary>A rounded-square app icon: a vertical gradient, a soft highlight and a white emblem.</summary>
    private static Image DrawIcon(App app, int size)
    {
        var image = new Image(size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            float t = y / (size - 1f);
            for (int x = 0; x < size; x++)
            {
                var c = Mix(app.Top, app.Bottom, t);
                float dx = (x - half) / half, dy = (y - half) / half;
                float glow = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + (dy + 0.6f) * (dy + 0.6f)) * 1.1f) * 0.35f;
                c = Blend(c, (255, 255, 255), glow);
                float emblem = Emblem(app.Shape, dx, dy);
                c = Blend(c, (255, 255, 255), Math.Clamp(emblem * size * 0.5f, 0f, 1f));
                float shade = Emblem(app.Shape, dx - 0.03f, dy - 0.05f);
                if (emblem <= 0f) c = Blend(c, (0, 0, 0), Math.Clamp(shade * size * 0.5f, 0f, 1f) * 0.25f);
                image.SetPixel(x, y, new Color32(c.R, c.G, c.B, 255));
            }
        }
        return image;
    }

    // Positive inside the emblem: a star, a wave drop, a flower.
    private static float Emblem(int shape, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x);
        return shape switch
        {
            0 => 0.32f + 0.16f * MathF.Cos(5f * (a + MathF.PI / 2f)) - r,
            1 => MathF.Max(0.3f - MathF.Sqrt(x * x + (y - 0.12f) * (y - 0.12f)),
                MathF.Min(0.3f * (y + 0.48f) / 0.6f - MathF.Abs(x), 0.12f - y)),
            _ => MathF.Max(0.36f + 0.12f * MathF.Cos(6f * a) - r, 0.14f - r),
        };
    }

    private static (byte R, byte G, byte B) Mix(uint from, uint to, float t) =>
        ((byte)Lerp(from >> 16 & 0xFF, to >> 16 & 0xFF, t), (byte)Lerp(from >> 8 & 0xFF, to >> 8 & 0xFF, t), (byte)Lerp(from & 0xFF, to & 0xFF, t));

    private static (byte R, byte G, byte B) Blend((byte R, byte G, byte B) c, (byte R, byte G, byte B) over, float k) =>
        ((byte)Lerp(c.R, over.R, k), (byte)Lerp(c.G, over.G, k), (byte)Lerp(c.B, over.B, k));

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
