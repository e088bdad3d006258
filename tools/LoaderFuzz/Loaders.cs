using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text;
using Morvane.Platform;
using Zentho;

namespace Morvane.Tools.LoaderFuzz;

/// <summary>
/// Every loader the fuzz run covers, each fed through its public load path, with our own content files (or small
/// generated samples) as seeds. A loader that reads from the content folder gets a copy of it in a temporary
/// folder, and each input is written over one file of that copy and put back afterwards.
/// </summary>
public static class Loaders
{
    // the game-side loaders, then the engine-layer ones; a new loader is one more entry here
    private static readonly (string name, Func<string, LoaderCase> make)[] s_all =
    [
        ("JSON tables", JsonTables), ("JSON helper", JsonHelperText), ("CSV", Csv), ("record format", _ => RecordFormat()),
        ("encrypted store", EncryptedStore), ("cloud save file", CloudSaveFile), ("level file", LevelFile),
        ("skeleton binary", SkeletonBinary), ("cross promotion", CrossPromotionList),
        ("device prefs", DevicePrefsFile), ("remote config", RemoteConfigFile), ("WAV", Wav), ("Ogg", Ogg), ("font", FontFile), ("sprite", SpriteImage),
        ("sprite sidecar", SpriteSidecar), ("template", TemplateFile), ("material", MaterialFile), ("settings asset", SettingsFile), ("text asset", TextFile),
        ("save parts", SaveParts), ("settings files", GameSettingsFiles), ("remote records", RemoteRecords),
    ];

    public static IEnumerable<string> Names => s_all.Select(l => l.name);

    /// <summary>Every loader, each made when it is reached (some start a host to make their seeds).</summary>
    public static IEnumerable<LoaderCase> All(string contentRoot) => s_all.Select(l => l.make(contentRoot));

    public static LoaderCase Create(string name, string contentRoot) =>
        s_all.First(l => l.name.Equals(name, StringComparison.OrdinalIgnoreCase)).make(contentRoot);

    // ---- game side ----

    /// <summary>Every game table, loaded by the game's own loader; refused when it is left unloaded or reports a data error.</summary>
    public static LoaderCase JsonTables(string contentRoot)
    {
        var copy = new ContentCopy(contentRoot);
        var tables = TablesWithFiles(contentRoot);
        return new LoaderCase("JSON tables", InputShape.Json, [.. tables.Select(t => File.ReadAllBytes(Path.Combine(contentRoot, t.file)))],
            (input, i) =>
            {
                var (table, file) = tables[i];
                using var _ = copy.Replace(file, input);
                Morvane.DataErrors.Clear();
                table.Reload();
                return table.isLoaded && Morvane.DataErrors.Count == 0;
            },
            Setup: copy.Start);
    }

    /// <summary>The JSON helper on its own: comments cut, then the text read as the table's rows; refused with a JSON error.</summary>
    public static LoaderCase JsonHelperText(string contentRoot)
    {
        var tables = TablesWithFiles(contentRoot);
        var readers = tables.Select(t => typeof(JsonHelper).GetMethod(nameof(JsonHelper.DeserializeObject))!.MakeGenericMethod(t.table.rowType.MakeArrayType())).ToArray();
        return new LoaderCase("JSON helper", InputShape.Json, [.. tables.Select(t => File.ReadAllBytes(Path.Combine(contentRoot, t.file)))],
            (input, i) => Invoke(readers[i], JsonHelper.RemoveLineComment(Encoding.UTF8.GetString(input)), null) is not null,
            e => e is Newtonsoft.Json.JsonException,
            () => new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet());
    }

    private const int TypedCellReads = 1 << 16;

    /// <summary>The comma-separated tables, every cell read back (typed as far as a bound); refused when the table does not parse.</summary>
    public static LoaderCase Csv(string contentRoot)
    {
        var seeds = Directory.GetFiles(contentRoot, "*.csv", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        seeds.Add("KEY,A,B\r\nk1,\"a, b\",\"say \"\"hi\"\"\"\r\nk2,,1.5\r\n"u8.ToArray());
        return new LoaderCase("CSV", InputShape.Csv, seeds, (input, _) =>
        {
            var csv = new CSVData();
            if (!csv.ParseCSV(Encoding.UTF8.GetString(input))) return false;
            int width = csv.m_szGrid.GetLength(0), typed = 0;
            for (int y = 0; y <= csv.GetLineCount; y++)
                for (int x = 0; x < width; x++)
                {
                    csv.GetString(y, x);
                    // a typed read logs each cell that does not convert: on a grid of millions of cells that is
                    // the log's time, not the reader's, so the typed reads stop at a bound
                    if (typed++ >= TypedCellReads) continue;
                    csv.GetInt(y, x, 0, true);
                    csv.GetDouble(y, x, 0, true);
                }
            return true;
        }, Setup: () => new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet());
    }

    /// <summary>Saved records of every record type of the game; refused with <see cref="InvalidDataException"/>.</summary>
    public static LoaderCase RecordFormat()
    {
        var formatter = CloudData<object>.defaultBinaryFormatter;
        var samples = new List<(Type type, byte[] bytes)>();
        foreach (var t in typeof(CloudManager).Assembly.GetTypes())
        {
            if (t.GetCustomAttribute<SaveRecordAttribute>() is null || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) is null) continue;
            samples.Add((t, formatter.SerializeToBytes(Activator.CreateInstance(t))));
        }
        samples.Add((typeof(Dictionary<string, long>), formatter.SerializeToBytes(new Dictionary<string, long> { ["gold"] = 100, ["gems"] = -5 })));
        samples.Add((typeof(List<System.Numerics.Vector3>), formatter.SerializeToBytes(new List<System.Numerics.Vector3> { new(1, 2, 3), new(-0f, 1e-45f, 3e38f) })));
        samples.Add((typeof(object[]), formatter.SerializeToBytes(new object[] { 1.5m, "text", DateTime.UnixEpoch, TimeSpan.FromSeconds(3), 'c', (short)-2 })));
        return new LoaderCase("record format", InputShape.Bytes, [.. samples.Select(s => s.bytes)], (input, i) =>
        {
            using var ms = new MemoryStream(input, writable: false);
            formatter.Deserialize(ms, samples[i].type);
            return true;
        }, e => e is InvalidDataException);
    }

    /// <summary>
    /// One entry of each kind in the encrypted store, its stored text mutated: loaded when it reads back as written,
    /// refused when it reads as its default; another value read back is a change that escaped the check.
    /// </summary>
    public static LoaderCase EncryptedStore(string contentRoot)
    {
        var entries = new (string name, Func<object, object> read, object value, object fallback)[]
        {
            ("FUZZ_INT", d => EncryptPrefs.GetInt("FUZZ_INT", (int)d), 100, -1),
            ("FUZZ_LONG", d => EncryptPrefs.GetLong("FUZZ_LONG", (long)d), 1L << 40, -1L),
            ("FUZZ_SHORT", d => EncryptPrefs.GetShort("FUZZ_SHORT", (short)d), (short)300, (short)-1),
            ("FUZZ_FLOAT", d => EncryptPrefs.GetFloat("FUZZ_FLOAT", (float)d), 1.5f, -1f),
            ("FUZZ_DOUBLE", d => EncryptPrefs.GetDouble("FUZZ_DOUBLE", (double)d), 0.1, -1.0),
            ("FUZZ_BOOL", d => EncryptPrefs.GetBool("FUZZ_BOOL", (bool)d), true, false),
            ("FUZZ_TEXT", d => EncryptPrefs.GetString("FUZZ_TEXT", (string)d), "a text longer than one cipher block", "-"),
        };
        var storedKeys = new string[entries.Length];
        var seeds = new byte[entries.Length][];
        HeadlessHost? host = null;
        IDisposable Start()
        {
            host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet();
            EncryptPrefs.EnsureReady();
            for (int i = 0; i < entries.Length; i++)
            {
                var before = DevicePrefs.Keys().ToHashSet();
                switch (entries[i].value)
                {
                    case int v: EncryptPrefs.SetInt(entries[i].name, v); break;
                    case long v: EncryptPrefs.SetLong(entries[i].name, v); break;
                    case short v: EncryptPrefs.SetShort(entries[i].name, v); break;
                    case float v: EncryptPrefs.SetFloat(entries[i].name, v); break;
                    case double v: EncryptPrefs.SetDouble(entries[i].name, v); break;
                    case bool v: EncryptPrefs.SetBool(entries[i].name, v); break;
                    case string v: EncryptPrefs.SetString(entries[i].name, v); break;
                }
                storedKeys[i] = DevicePrefs.Keys().Single(k => !before.Contains(k));
                seeds[i] = Encoding.UTF8.GetBytes(DevicePrefs.GetString(storedKeys[i]));
            }
            return host;
        }
        // the seeds are made with the store's own key, so the host starts once here to make them
        using (Start()) { }
        return new LoaderCase("encrypted store", InputShape.Cipher, seeds, (input, i) =>
        {
            var (name, read, value, fallback) = entries[i];
            EncryptPrefs.DeleteKey(name);
            DevicePrefs.SetString(storedKeys[i], Encoding.UTF8.GetString(input));
            var got = read(fallback);
            if (got.Equals(value)) return true;
            if (got.Equals(fallback)) return false;
            throw new SilentChangeException($"{name} read back as {got} without a warning");
        }, Setup: Start);
    }

    /// <summary>
    /// The local stand-in's cloud save file, read by a cloud load into slots of every kind, the record slot then
    /// read as the game's cloud data does; refused when the load fails (the file is kept aside).
    /// </summary>
    public static LoaderCase CloudSaveFile(string contentRoot)
    {
        var folder = Directory.CreateTempSubdirectory("loaderfuzz-cloud-").FullName;
        var record = Convert.ToBase64String(CloudData<Morvane.Team>.defaultBinaryFormatter.SerializeToBytes(new Morvane.Team("fuzz", 3)));
        HeadlessHost? host = null;
        (DesktopGameServices services, ICloudSlot<string> text) Client()
        {
            var s = new DesktopGameServices(folder);
            s.CreateSlot("GOLD", CloudMergeRule.Highest, 100, 0);
            s.CreateSlot("EXP", CloudMergeRule.Latest, 1L << 40, 0L);
            s.CreateSlot("SPEED", CloudMergeRule.Latest, 1.5f, 0f);
            s.CreateSlot("RATIO", CloudMergeRule.Lowest, 0.25, 1.0);
            s.CreateSlot("SOUND", CloudMergeRule.Latest, true, false);
            s.CreateSlot("LAST", CloudMergeRule.Latest, new DateTime(2026, 1, 2), DateTime.MinValue);
            var text = s.CreateSlot("TEAM", CloudMergeRule.Latest, record, "");
            return (s, text);
        }
        bool? Run(Action<DesktopGameServices> act, DesktopGameServices s)
        {
            bool? done = null;
            s.onCloudLoadComplete += ok => done = ok;
            s.onCloudSaveComplete += ok => done = ok;
            act(s);
            for (int f = 0; f < 4 && done is null; f++) host!.RunFrames(1);
            return done;
        }
        IDisposable Start()
        {
            host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet();
            return new Cleanup(() =>
            {
                host.Dispose();
                try { Directory.Delete(folder, true); } catch (IOException) { }
            });
        }
        byte[] seed;
        using (Start())
        {
            var (s, _) = Client();
            s.SignIn(false, null);
            host!.RunFrames(1);
            Run(x => x.SaveCloud(), s);
            seed = File.ReadAllBytes(s.filePath);
        }
        folder = Directory.CreateTempSubdirectory("loaderfuzz-cloud-").FullName;
        return new LoaderCase("cloud save file", InputShape.Json, [seed], (input, _) =>
        {
            var (s, text) = Client();
            File.WriteAllBytes(s.filePath, input);
            s.SignIn(false, null);
            host!.RunFrames(1);
            bool ok = Run(x => x.LoadCloud(), s) == true;
            if (ok) CloudData<Morvane.Team>.ToCloudValue(text.Value, null);
            foreach (var bad in Directory.GetFiles(folder, DesktopGameServices.FileName + ".bad-*")) File.Delete(bad);
            return ok;
        }, Setup: Start);
    }

    /// <summary>
    /// The level files of the stages (the first few), each read and analysed with the spawn groups of a stage row
    /// that plays it, as a stage load does; refused when the file does not read or the analysis reports a fault.
    /// </summary>
    public static LoaderCase LevelFile(string contentRoot)
    {
        var files = Directory.GetFiles(Path.Combine(contentRoot, "Stage"), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/')).Order(StringComparer.Ordinal).Take(8).ToArray();
        var stages = new Morvane.IStage?[files.Length];
        return new LoaderCase("level file", InputShape.Json, [.. files.Select(f => File.ReadAllBytes(Path.Combine(contentRoot, f)))], (input, i) =>
        {
            var level = Morvane.Level.LevelDescriptor.LoadFromResource(new TextAsset(input, files[i]));
            if (level is null) return false;
            return new Morvane.LevelAnalyzer(level, stages[i]).Errors.Count == 0;
        }, Setup: () =>
        {
            var host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet();
            Morvane.Monster.Load();
            Morvane.Level.SpawnGroupDetailDescriptor.Load(Morvane.Level.SpawnGroupDetailDescriptor.TABLE_NAME);
            Morvane.MonsterMovePatternStyleDesc.Load(Morvane.MonsterMovePatternStyleDesc.TABLE_NAME);
            Morvane.Stage.Load();
            Morvane.DaziStage.LoadTable();
            Morvane.DaziDungeonList.Load(Morvane.DaziDungeonList.TABLE_NAME);
            var rows = new List<Morvane.IStage>();
            foreach (var (element, _) in Morvane.DaziStage.TABLES)
                if (Morvane.DaziStage.GetTable(element) is { } table) rows.AddRange(table.Values);
            rows.AddRange(Morvane.DaziDungeonList.List);
            for (int i = 0; i < files.Length; i++)
                stages[i] = rows.FirstOrDefault(r => "Stage/" + Morvane.Stage.GetData(r.stageTableID)?.WavePath + ".json" == files[i]);
            return host;
        });
    }

    /// <summary>
    /// Skeletons in the game's binary form (the smallest of the content), read by the game's reader over their
    /// own atlas; refused with <see cref="InvalidDataException"/> or an end of the data, or null for a wrong magic.
    /// </summary>
    public static LoaderCase SkeletonBinary(string contentRoot)
    {
        var files = Directory.GetFiles(contentRoot, "*.skel", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).OrderBy(f => new FileInfo(f).Length).Take(3).ToArray();
        var atlases = new Atlas?[files.Length];
        return new LoaderCase("skeleton binary", InputShape.Bytes, [.. files.Select(File.ReadAllBytes)], (input, i) =>
        {
            var loader = new AtlasAttachmentLoader(atlases[i] ?? throw new InvalidOperationException($"no atlas beside {files[i]}"));
            return new Morvane.SkeletonAltBinaryReader().Read(new MemoryStream(input, writable: false), loader) is not null;
        }, e => e is InvalidDataException or EndOfStreamException, () =>
        {
            var host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet();
            for (int i = 0; i < files.Length; i++)
            {
                var asset = Path.ChangeExtension(Path.GetRelativePath(contentRoot, files[i]), null).Replace('\\', '/');
                atlases[i] = Resources.Load<SkeletonDataAsset>(asset)?.atlasAsset?.GetAtlas();
            }
            return host;
        });
    }

    /// <summary>The downloaded list of promoted apps (a generated sample), read as the game reads it; refused with an error.</summary>
    public static LoaderCase CrossPromotionList(string contentRoot)
    {
        var seeds = new[]
        {
            """
            { "items": [
              { "name": "Tiny Tower", "imageUrl": "https://cdn.example.com/a.png", "imageUrlBanner": "https://cdn.example.com/a-b.png",
                "urlAppStore": "https://apps.example.com/a", "urlGooglePlay": "https://play.example.com/a", "urlOneStore": "" },
              { "name": "Sky Farm", "imageUrl": "http://cdn.example.com/b.png" } ] }
            """u8.ToArray(),
        };
        return new LoaderCase("cross promotion", InputShape.Json, seeds, (input, _) =>
        {
            var info = Morvane.CrossPromotion.ParseConfig(Encoding.UTF8.GetString(input), "fuzz/cross.json");
            if (info is null) return false;
            // what the game does with a list it accepted
            foreach (var item in info.items)
            {
                item.GetReferrerUrl("source", "medium", "content");
                Morvane.CrossPromotion.GetImageSavePath(item.imageUrl);
            }
            info.GetItem("Sky Farm");
            return true;
        }, Setup: () => new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet());
    }

    // ---- engine layer: each through its in-memory entry ----

    /// <summary>
    /// The desktop remote configuration's source file, fetched and activated as the game does, then read back as the
    /// next start reads it, every value typed; refused when the fetch fails. An activated value that reads back
    /// changed at the next start has escaped.
    /// </summary>
    public static LoaderCase RemoteConfigFile(string contentRoot)
    {
        var seeds = new[]
        {
            """
            { "MIN_CLIENT_VERSION": "1.2.1", "AD_COOLTIME": 30, "OFFLINE_RATE": 1.5, "EVENT_ON": true, "NOTICE": null,
              // a record the game reads as JSON
              "MAIL": "{\"m_lstMail\":[{\"m_iMailID\":1,\"m_szTitle\":\"보상\"}]}", "LIST": [1, 2.5, "x"], "NESTED": { "a": { "b": [] } }, }
            """u8.ToArray(),
        };
        string folder = "";
        return new LoaderCase("remote config", InputShape.Json, seeds, (input, index) =>
        {
            var config = new LocalRemoteConfig(folder);
            File.Delete(config.activePath);
            File.WriteAllBytes(config.sourcePath, input);
            config.FetchAsync().GetAwaiter().GetResult();
            if (config.Info.LastFetchStatus != RemoteFetchStatus.Success) return false;
            config.ActivateFetched();
            var fetched = RemoteConfigBase.ParseDocument(File.ReadAllText(config.sourcePath));
            var next = new LocalRemoteConfig(folder);
            foreach (var (key, value) in fetched)
            {
                var read = next.GetValue(key);
                if (read.StringValue != value) throw new SilentChangeException($"{key} read back as '{read.StringValue}' after '{value}' was activated");
                // the typed reads refuse what is not a number, as the game's reads expect
                try { _ = read.LongValue; } catch (FormatException) { }
                try { _ = read.DoubleValue; } catch (FormatException) { }
            }
            return true;
        }, Setup: () =>
        {
            folder = Directory.CreateTempSubdirectory("loaderfuzz-remote-").FullName;
            var host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot, DataPath = folder }).Quiet();
            return new Cleanup(() =>
            {
                host.Dispose();
                try { Directory.Delete(folder, true); } catch (IOException) { }
            });
        });
    }

    /// <summary>The device preference file as the store writes it; refused when its reader reports damage.</summary>
    public static LoaderCase DevicePrefsFile(string contentRoot)
    {
        var folder = Directory.CreateTempSubdirectory("loaderfuzz-prefs-").FullName;
        byte[] seed;
        try
        {
            using (new HeadlessHost(new EngineOptions { ContentRoot = contentRoot, DataPath = folder }).Quiet())
            {
                DevicePrefs.SetInt("LANGUAGE", 2);
                DevicePrefs.SetFloat("VOLUME", 0.75f);
                DevicePrefs.SetString("NAME", "플레이어 one");
                EncryptPrefs.EnsureReady();
                EncryptPrefs.SetInt("GOLD", 100);
                EncryptPrefs.SetString("TEAM", "a text longer than one cipher block");
                DevicePrefs.Save();
            }
            seed = File.ReadAllBytes(Path.Combine(folder, DevicePrefs.FileName));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        return new LoaderCase("device prefs", InputShape.Prefs, [seed],
            (input, index) => DevicePrefs.TryParse(Encoding.UTF8.GetString(input), DevicePrefs.FileName, out _, out _));
    }

    /// <summary>Our sounds' headers; refused with an error.</summary>
    public static LoaderCase Wav(string contentRoot)
    {
        var seeds = Directory.GetFiles(contentRoot, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes).OrderBy(b => b.Length).Take(4).ToList();
        if (seeds.Count == 0) seeds.Add(AudioClip.CreateSilent("sample", 0.01f).bytes);
        return new LoaderCase("WAV", InputShape.Bytes, seeds, (input, index) => AudioClip.TryDecode(input, "fuzz", out _, out _));
    }

    /// <summary>Ogg Vorbis headers (generated samples: the content has none); refused with an error.</summary>
    public static LoaderCase Ogg(string contentRoot)
    {
        var seeds = Directory.GetFiles(contentRoot, "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        seeds.Add(TestMedia.Ogg(22050, 1, 44100));
        seeds.Add(TestMedia.Ogg(48000, 2, 1L << 33));
        return new LoaderCase("Ogg", InputShape.Bytes, seeds, (input, index) => AudioClip.TryDecode(input, "fuzz", out _, out _));
    }

    /// <summary>
    /// Our font, and small generated ones whose character maps are format 12 and format 4, then looked up;
    /// refused with an error.
    /// </summary>
    public static LoaderCase FontFile(string contentRoot)
    {
        var seeds = Directory.GetFiles(contentRoot, "*.otf", SearchOption.AllDirectories).Concat(Directory.GetFiles(contentRoot, "*.ttf", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        seeds.Add(TestMedia.FontWithGroups([(0x20, 0x7E, 1), (0xAC00, 0xAC20, 96), (0x4E00, 0x4E10, 130)], glyphs: 150));
        seeds.Add(TestMedia.FontWithSegments([(0x20, 0x7E, -0x1F, null), (0xAC00, 0xAC03, 0, [96, 97, 0, 99])], glyphs: 150));
        return new LoaderCase("font", InputShape.Bytes, seeds, (input, index) =>
        {
            if (!Font.TryLoad(input, "fuzz", out var font, out _)) return false;
            // lookups must hold on whatever the map read
            foreach (int c in s_codepoints) font!.GetAdvanceUnits(c);
            return true;
        });
    }

    private static readonly int[] s_codepoints = [0, 'A', 0xAC02, 0x4E05, 0xFFFF, 0x10FFFF, -1];

    /// <summary>Images without a sidecar (generated samples: the content has none); refused with an error.</summary>
    public static LoaderCase SpriteImage(string contentRoot) =>
        new("sprite", InputShape.Bytes, [SamplePng(), TestMedia.Png(64, 32), SampleJpeg()],
            (input, index) => Sprite.TryLoad(input, null, "fuzz/sprite.png", out _, out _));

    /// <summary>A sprite's sidecar (a generated sample) over a 64 × 64 image; refused with an error.</summary>
    public static LoaderCase SpriteSidecar(string contentRoot)
    {
        var png = TestMedia.Png(64, 64);
        var seeds = new[]
        {
            "{\"rect\": [0, 32, 32, 32], \"pivot\": [0.5, 0], \"border\": [4, 4, 4, 4], \"pixelsPerUnit\": 64}"u8.ToArray(),
            "{\"pivot\": [0.25, 0.75]}"u8.ToArray(),
        };
        return new LoaderCase("sprite sidecar", InputShape.Json, seeds,
            (input, index) => Sprite.TryLoad(png, Encoding.UTF8.GetString(input), "fuzz/sprite.png", out _, out _));
    }

    /// <summary>
    /// Template files (generated samples naming the engine's components, as the executable allows them); refused
    /// with an error. Each built template is destroyed again.
    /// </summary>
    public static LoaderCase TemplateFile(string contentRoot)
    {
        var seeds = new[]
        {
            "{\"name\": \"Bullet\", \"active\": true, \"position\": [0, 1, 2], \"components\": [], \"children\": [{\"name\": \"Trail\"}]}"u8.ToArray(),
            """
            { "name": "Label", "rect": true, "layer": 5, "rotation": [0, 90, 0], "scale": [2, 2, 1],
              "components": [
                { "type": "Text", "settings": { "fontSize": 24, "alignment": "MiddleCenter", "lineSpacing": 1.5, "supportRichText": false } },
                { "type": "AudioSource", "enabled": false, "settings": { "loop": true, "playOnAwake": false } } ],
              "children": [ { "name": "Shadow", "active": false, "children": [ { "name": "Tip" } ] } ] }
            """u8.ToArray(),
        };
        return new LoaderCase("template", InputShape.Json, seeds, (input, index) =>
        {
            if (!Templates.TryParse(Encoding.UTF8.GetString(input), "fuzz/t.template.json", out var template, out _)) return false;
            EngineObject.DestroyImmediate(template);
            return true;
        }, Setup: () =>
        {
            var host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet();
            GameComponentTypes.Register();
            return host;
        });
    }

    /// <summary>
    /// The shipped material files, each written over its place in a content copy and read through the resource
    /// loader as a particle template reads it; refused when no material comes back (the loader logs why).
    /// </summary>
    public static LoaderCase MaterialFile(string contentRoot)
    {
        const string suffix = ".material.json";
        var copy = new ContentCopy(contentRoot);
        var files = Directory.GetFiles(contentRoot, "*" + suffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/')).ToArray();
        return new LoaderCase("material", InputShape.Json, [.. files.Select(f => File.ReadAllBytes(Path.Combine(contentRoot, f)))], (input, i) =>
        {
            using var _ = copy.Replace(files[i], input);
            return Resources.Load<Material>(files[i][..^suffix.Length]) is not null;
        }, Setup: copy.Start);
    }

    /// <summary>The settings assets of the content; refused with an error.</summary>
    public static LoaderCase SettingsFile(string contentRoot)
    {
        var files = new[] { ("Settings/Security.json", typeof(SecuritySettings)), ("Settings/TimeServices.json", typeof(TimeServiceSettings)) }
            .Where(f => File.Exists(Path.Combine(contentRoot, f.Item1))).ToArray();
        return new LoaderCase("settings asset", InputShape.Json, [.. files.Select(f => File.ReadAllBytes(Path.Combine(contentRoot, f.Item1)))],
            (input, i) => Resources.TryReadSettings(Encoding.UTF8.GetString(input), files[i].Item2, files[i].Item1, out _, out _));
    }

    /// <summary>The text files of the content, read as text assets: any bytes load, and their text never throws.</summary>
    public static LoaderCase TextFile(string contentRoot)
    {
        var seeds = new[] { "*.md", "*.txt", "*.csv" }.SelectMany(p => Directory.GetFiles(contentRoot, p, SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        seeds.Add(File.ReadAllBytes(Path.Combine(contentRoot, "encryptprefs.bytes")));
        return new LoaderCase("text asset", InputShape.Text, seeds, (input, index) => new TextAsset(input, "fuzz").text is not null);
    }

    /// <summary>
    /// Every record part of the save (the player's units, heroes, team, tanks, lab, shop, missions, quests and the
    /// rest), each played through the game's own writers (a first run, a hero, a lab level), saved, and its stored
    /// record then mutated and read back as a start reads it; refused when the reader refuses it (the part would
    /// start from its default).
    /// </summary>
    public static LoaderCase SaveParts(string contentRoot)
    {
        var parts = new List<(string key, MethodInfo read)>();
        var seeds = new List<byte[]>();
        IDisposable Start()
        {
            var folder = Directory.CreateTempSubdirectory("loaderfuzz-save-").FullName;
            var host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot, DataPath = folder }).Quiet();
            GameServices.client = new FakeGameServices();
            new SceneObject("CloudManager").AddComponent<CloudManager>(c => c.autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
            _ = Morvane.UserManager.Instance;
            host.RunFrames(2);
            return new Cleanup(() =>
            {
                host.Dispose();
                try { Directory.Delete(folder, true); } catch (IOException) { }
            });
        }
        using (Start())
        {
            if (Morvane.DaziCharHero.PickRandomHero() is { } hero) Morvane.UserManager.AddHero(hero.Key, 2);
            Morvane.UserManager.userLab.IncLabLevel(1);
            Morvane.MissionManager.unitLevelUpSaves[1] = new Morvane.UnitCollectionSave(1, Morvane.UnitCollectionSave.TYPE.LEVEL_UP);
            Morvane.FirebaseCloudMailBox.mailSaves.Add(7);
            CloudManager.SaveLocal();
            foreach (var v in CloudLoadState.declaredValues)
            {
                var t = v.GetType();
                if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(CloudData<>)) continue;
                var text = EncryptPrefs.GetString(v.key, "");
                if (text.Length == 0) continue;
                parts.Add((v.key, t.GetMethod(nameof(CloudData<object>.TryRead))!));
                seeds.Add(Convert.FromBase64String(text));
            }
        }
        return new LoaderCase("save parts", InputShape.Bytes, seeds, (input, i) =>
        {
            var args = new object?[] { Convert.ToBase64String(input), null, null };
            return (bool)Invoke(parts[i].read, args)!;
        }, Setup: Start);
    }

    /// <summary>
    /// The game's settings files (the lobby's, the game settings, the game rule, the preload list), each written over
    /// its place in a content copy and read by the game's own loader with its checks; refused when the loader gives
    /// nothing or reports a data error.
    /// </summary>
    public static LoaderCase GameSettingsFiles(string contentRoot)
    {
        var copy = new ContentCopy(contentRoot);
        var files = new (string file, Func<bool> load)[]
        {
            ("LobbySettings.json", () => Morvane.LobbySettings.Load() is not null),
            ("GameSettings.json", () => Morvane.GameSettings.LoadGameSettings("GameSettings")),
            ("DaziGameSettings.json", () => Morvane.DaziGameSettings.LoadSettings("DaziGameSettings")),
            ("GameResourcePreloadList.json", () => Morvane.GameResourcePreloadList.LoadGameSettings("GameResourcePreloadList")),
            ("GameRule.json", () =>
            {
                var before = Morvane.GameRule.Data;
                Morvane.GameRule.Load();
                return !ReferenceEquals(before, Morvane.GameRule.Data);
            }),
        };
        files = [.. files.Where(f => File.Exists(Path.Combine(contentRoot, f.file)))];
        return new LoaderCase("settings files", InputShape.Json, [.. files.Select(f => File.ReadAllBytes(Path.Combine(contentRoot, f.file)))], (input, i) =>
        {
            using var _ = copy.Replace(files[i].file, input);
            Morvane.DataErrors.Clear();
            return files[i].load() && Morvane.DataErrors.Count == 0;
        }, Setup: copy.Start);
    }

    /// <summary>
    /// The remote configuration's records (a mail of every kind of attachment, a coupon), read as the mail and coupon
    /// boxes read them and then used as the boxes use them (times, texts, attachments, the reward ceilings); refused
    /// when the record does not read (the box takes none). A fault in the use has escaped.
    /// </summary>
    public static LoaderCase RemoteRecords(string contentRoot)
    {
        var seeds = new[]
        {
            """
            {"m_iID": 3, "m_eType": 1, "m_szTitle": "{\"kor\": \"보상\", \"eng\": \"Reward\"}", "m_szBody": "Body",
             "m_szTargetUserID": "", "m_dateSendMail": {"value": 638000000000000000}, "m_iExpireHours": 72,
             "m_lstAttachments": [{"m_szKey": "GEM", "m_szValue": "100"}, {"m_szKey": "GOLD", "m_szValue": "5000"},
               {"m_szKey": "UNIT_10000331", "m_szValue": "2"}, {"m_szKey": "DUNGEON_KEY", "m_szValue": "9223372036854775807"}]}
            """u8.ToArray(),
            """
            {"m_szID": "MORVANE2025", "m_szName": "Launch", "m_dateStart": {"value": 0}, "m_dateEnd": {"value": 3155378975999999999},
             "m_lstAttachments": [{"m_szKey": "GEM", "m_szValue": "300"}]}
            """u8.ToArray(),
        };
        return new LoaderCase("remote records", InputShape.Json, seeds, (input, i) =>
        {
            var text = Encoding.UTF8.GetString(input);
            var limits = new Morvane.RemoteRewardLimits();
            var now = new DateTime(2026, 1, 5);
            if (i == 0)
            {
                Morvane.FirebaseMailData? mail;
                try { mail = JsonUtility.FromJson<Morvane.FirebaseMailData>(text); }
                catch (Exception e) when (e is not OutOfMemoryException) { return false; }
                if (mail is null) return false;
                _ = (mail.title, mail.body, mail.targetUserID, mail.IsExpired(now), mail.IsReserved(now));
                foreach (var a in mail.attachments) _ = (Morvane.MailManager.GetCurrencyAmount(a), Morvane.MailManager.GetUnitAmount(a));
                Morvane.MailManager.CheckLimits(mail, limits);
                return true;
            }
            Morvane.FirebaseCouponData? coupon;
            try { coupon = JsonUtility.FromJson<Morvane.FirebaseCouponData>(text); }
            catch (Exception e) when (e is not OutOfMemoryException) { return false; }
            if (coupon is null) return false;
            _ = (coupon.ID, coupon.name, coupon.targetUserID, coupon.IsAvailable(now));
            foreach (var a in coupon.attachments) if (a is not null) _ = (a.key, a.value, Morvane.MailManager.GetCurrencyAmount(a));
            return true;
        }, Setup: () => new HeadlessHost(new EngineOptions { ContentRoot = contentRoot }).Quiet());
    }

    // ---- helpers ----

    private static List<(IGameTable table, string file)> TablesWithFiles(string contentRoot)
    {
        var list = new List<(IGameTable, string)>();
        foreach (var t in Morvane.GameTables.All)
        {
            var file = Path.HasExtension(t.resource) ? t.resource : t.resource + ".json";
            if (File.Exists(Path.Combine(contentRoot, file))) list.Add((t, file));
        }
        return list;
    }

    private static object? Invoke(MethodInfo method, params object?[] args)
    {
        try { return method.Invoke(null, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    internal static HeadlessHost Quiet(this HeadlessHost host)
    {
        // thousands of refused inputs each log their error; the counts are the output
        Log.ConsoleLevel = (LogLevel)int.MaxValue;
        return host;
    }

    // a 2 × 2 RGBA image
    private static byte[] SamplePng() => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAEklEQVR4nGP4z8DwHwyBNAMDAD/XB/mXR3fXAAAAAElFTkSuQmCC");

    // the start of a JPEG as far as its size: an APP0 segment, then a baseline frame header of 40 × 24
    private static byte[] SampleJpeg() =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0x18, 0x00, 0x28, 0x03, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
        0xFF, 0xD9,
    ];

    /// <summary>A copy of the content folder with a host reading it; files are replaced one input at a time.</summary>
    private sealed class ContentCopy(string source)
    {
        private string _root = "";

        public IDisposable Start()
        {
            _root = Directory.CreateTempSubdirectory("loaderfuzz-content-").FullName;
            foreach (var f in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(_root, Path.GetRelativePath(source, f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
            var host = new HeadlessHost(new EngineOptions { ContentRoot = _root }).Quiet();
            return new Cleanup(() =>
            {
                host.Dispose();
                try { Directory.Delete(_root, true); } catch (IOException) { }
            });
        }

        /// <summary>Writes <paramref name="bytes"/> as the content file; disposing puts the original back (or removes it).</summary>
        public IDisposable Replace(string file, byte[] bytes)
        {
            var path = Path.Combine(_root, file);
            var original = File.Exists(path) ? File.ReadAllBytes(path) : null;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            Resources.UnloadUnusedAssets();
            return new Cleanup(() =>
            {
                if (original is null) File.Delete(path);
                else File.WriteAllBytes(path, original);
                Resources.UnloadUnusedAssets();
            });
        }
    }

    private sealed class Cleanup(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
