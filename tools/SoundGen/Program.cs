/*
 * Synthesises the game's sound effects and music loops and saves them as WAV files. After a check
 * on the output folder, the statements run top to bottom, and every sound goes through Clip, which
 * makes a Synth, lets a callback mix tones and noise into it, then normalises and saves it. Loop
 * builds a piece of music from chords and hands it to Clip as well. Clips share only the seed and
 * the count, so the order of the calls is part of the result.
 */
using Morvane.Tools.SoundGen;
using W = Morvane.Tools.SoundGen.Synth.Wave;

// Writes every synthesised clip of the game into the given folder (content/Sounds by default). The output is
// deterministic: each clip has its own noise seed, so a rerun gives byte-identical files.
string root = args.Length > 0 ? args[0] : Path.Combine("content", "Sounds");
// Only the parent has to exist, since Save creates the folders below it. GetFullPath comes first
// so that a bare name such as "out" gets a parent to test.
if (!Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(root))))
{
    Console.Error.WriteLine($"SoundGen: no folder for '{root}'; run from the repository root or pass the output folder");
    return 1;
}

// Only Noise draws on the seed. Moving a clip changes the sound of the noisy clips whose seeds
// shift, while clips made of tones alone stay the same.
int seed = 1;
int count = 0;
// The buffer's length is fixed here, and Tone and Noise drop whatever runs past its end. Normalize
// must follow the build and precede Save, which clamps to ±1. Gains inside a build therefore only
// set the balance between its layers: four notes at 0.35 may add up to 1.4 and still end at the
// given peak.
void Clip(string path, double seconds, double peak, Action<Synth> build)
{
    var s = new Synth(seconds, seed++);
    build(s);
    s.Normalize(peak);
    s.Save(Path.Combine(root, path + ".wav"));
    count++;
}
// Note 69 is 440 Hz and 12 steps double the pitch, so N(72) is about 523 Hz.
double N(int midi) => Synth.Note(midi);

// ---- interface ----
Clip("UI/ButtonClick", 0.06, 0.7, s =>
{
    s.Tone(0, 0.06, 1800, 1500, 1, W.Sine, 0.001, 0.012);
    // The burst is as long as the envelope's 10 ms release, so it fades from its first sample and
    // leaves just a tick.
    s.Noise(0, 0.01, 6000, 3000, 0.3);
});
Clip("UI/PopupOpen", 0.18, 0.6, s => s.Tone(0, 0.18, 500, 1100, 1, W.Triangle, 0.01, 0.08));
Clip("UI/PopupClose", 0.16, 0.6, s => s.Tone(0, 0.16, 1000, 450, 1, W.Triangle, 0.005, 0.07));
Clip("UI/Toggle", 0.1, 0.6, s =>
{
    s.Tone(0, 0.04, 900, 900, 1, W.Sine, 0.002, 0.015);
    s.Tone(0.045, 0.05, 1300, 1300, 1, W.Sine, 0.002, 0.015);
});

// ---- game effects ----
Clip("Effects/UnitSummon", 0.6, 0.8, s =>
{
    int[] arp = [72, 76, 79, 84];
    for (int i = 0; i < arp.Length; i++) s.Tone(i * 0.08, 0.3, N(arp[i]), N(arp[i]), 0.6, W.Triangle, 0.003, 0.1);
    s.Noise(0.25, 0.3, 9000, 4000, 0.15, 0.01, 0.08);
});
Clip("Effects/UnitLevelUp", 0.5, 0.8, s =>
{
    int[] arp = [67, 72, 76, 79, 84];
    for (int i = 0; i < arp.Length; i++) s.Tone(i * 0.05, 0.25, N(arp[i]), N(arp[i]), 0.5, W.Square, 0.002, 0.07);
});
Clip("Effects/UnitMerge", 0.45, 0.85, s =>
{
    // Two voices close in from 64 and 79 and meet on 72 at 0.22 s, just after the low thump enters
    // at 0.2 s.
    s.Tone(0, 0.22, N(64), N(72), 0.5, W.Triangle, 0.005, 0.1);
    s.Tone(0, 0.22, N(79), N(72), 0.5, W.Triangle, 0.005, 0.1);
    s.Tone(0.2, 0.25, 140, 60, 0.9, W.Sine, 0.002, 0.06);
    s.Tone(0.2, 0.25, N(84), N(84), 0.3, W.Sine, 0.002, 0.08);
});
Clip("Effects/HeroEvolve", 1.2, 0.85, s =>
{
    // With a decay of 0 the sweep holds its level until the 10 ms release. It still sounds when
    // the chord enters at 0.75 s, so there is no gap.
    s.Tone(0, 0.8, 200, 1600, 0.4, W.Saw, 0.05, 0);
    foreach (int m in new[] { 72, 76, 79, 84 }) s.Tone(0.75, 0.45, N(m), N(m), 0.35, W.Triangle, 0.01, 0.2);
    s.Noise(0.7, 0.5, 10000, 3000, 0.15, 0.01, 0.15);
});
Clip("Effects/HeroUpgrade", 0.7, 0.8, s =>
{
    foreach (int m in new[] { 67, 71, 74, 79 }) s.Tone(0, 0.7, N(m), N(m), 0.35, W.Triangle, 0.01, 0.25);
    s.Tone(0, 0.1, N(91), N(91), 0.2, W.Sine, 0.002, 0.04);
});
Clip("Effects/Wall_Hit", 0.15, 0.8, s =>
{
    s.Tone(0, 0.15, 140, 70, 1, W.Sine, 0.001, 0.04);
    s.Noise(0, 0.08, 2500, 600, 0.5, 0.001, 0.02);
});
Clip("Effects/WallDamage", 0.25, 0.85, s =>
{
    s.Tone(0, 0.25, 110, 50, 1, W.Sine, 0.001, 0.06);
    s.Noise(0, 0.2, 1800, 400, 0.7, 0.001, 0.05);
});
Clip("Effects/Wall_HpZero", 0.8, 0.75, s =>
{
    for (int i = 0; i < 3; i++) s.Tone(i * 0.26, 0.24, 880, 520, 0.6, W.Saw, 0.005, 0);
});
Clip("Effects/Wall_Collapse", 1.4, 0.9, s =>
{
    s.Noise(0, 1.4, 900, 120, 1, 0.01, 0.45);
    s.Tone(0, 1.0, 70, 35, 0.7, W.Sine, 0.01, 0.3);
    for (int i = 0; i < 6; i++) s.Noise(0.15 + i * 0.17, 0.08, 3000, 900, 0.35, 0.001, 0.02);
});
Clip("Effects/ArmorHit", 0.12, 0.75, s =>
{
    // The ratios, about 1 : 1.56 : 2.19, are not whole numbers, so the partials ring like struck
    // metal instead of blending into one note.
    foreach (double f in new[] { 1200.0, 1870.0, 2630.0 }) s.Tone(0, 0.12, f, f * 0.97, 0.4, W.Sine, 0.001, 0.03);
    s.Noise(0, 0.02, 8000, 5000, 0.3);
});
Clip("Effects/Defeat", 1.6, 0.75, s =>
{
    int[] tune = [67, 65, 63, 60];
    // The last note starts at 0.9 s and lasts 0.7 s, filling the clip to its end while it sags
    // about half a semitone.
    for (int i = 0; i < tune.Length; i++) s.Tone(i * 0.3, i == 3 ? 0.7 : 0.3, N(tune[i]), N(tune[i]) * (i == 3 ? 0.97 : 1), 0.5, W.Square, 0.01, i == 3 ? 0.35 : 0.15);
    s.Tone(0.9, 0.7, N(36), N(36), 0.4, W.Triangle, 0.01, 0.3);
});
Clip("Effects/Success", 1.2, 0.8, s =>
{
    int[] tune = [72, 76, 79];
    for (int i = 0; i < tune.Length; i++) s.Tone(i * 0.12, 0.14, N(tune[i]), N(tune[i]), 0.5, W.Square, 0.003, 0.08);
    foreach (int m in new[] { 72, 76, 79, 84 }) s.Tone(0.36, 0.84, N(m), N(m), 0.3, W.Triangle, 0.01, 0.35);
});
Clip("Effects/Boss_Exp", 1.0, 0.95, s =>
{
    s.Noise(0, 1.0, 5000, 150, 1, 0.002, 0.3);
    s.Tone(0, 0.8, 90, 30, 0.9, W.Sine, 0.002, 0.25);
});
Clip("Effects/Monster_Healer", 0.5, 0.6, s =>
{
    // The last two arguments are vibrato: 9 Hz, swinging the pitch 2% either way.
    s.Tone(0, 0.5, 700, 1400, 0.6, W.Sine, 0.05, 0, 9, 0.02);
    s.Tone(0.1, 0.4, 1050, 2100, 0.3, W.Sine, 0.05, 0, 9, 0.02);
});
Clip("Effects/Monster_Splitter", 0.35, 0.7, s =>
{
    s.Tone(0, 0.18, 600, 220, 0.7, W.Square, 0.003, 0.08, 25, 0.05);
    s.Tone(0.16, 0.18, 520, 180, 0.6, W.Square, 0.003, 0.08, 25, 0.05);
});
Clip("Effects/Meteor_Alarm", 1.0, 0.7, s =>
{
    for (int i = 0; i < 4; i++) s.Tone(i * 0.25, 0.23, i % 2 == 0 ? 880 : 660, i % 2 == 0 ? 880 : 660, 0.6, W.Square, 0.005, 0);
});
Clip("Effects/Meteor_Appearance", 0.9, 0.8, s =>
{
    s.Tone(0, 0.9, 2000, 300, 0.5, W.Sine, 0.05, 0);
    s.Noise(0, 0.9, 6000, 500, 0.4, 0.2, 0);
});
Clip("Effects/ItemDrop_BuffAppearance", 0.4, 0.65, s =>
{
    s.Tone(0, 0.4, N(91), N(91), 0.5, W.Sine, 0.002, 0.12);
    s.Tone(0.06, 0.34, N(96), N(96), 0.4, W.Sine, 0.002, 0.1);
});
Clip("Effects/Character_Mezz", 0.5, 0.7, s =>
{
    s.Tone(0, 0.5, 320, 280, 0.7, W.Triangle, 0.01, 0.2, 14, 0.08);
    s.Tone(0, 0.5, 480, 420, 0.3, W.Sine, 0.01, 0.2, 14, 0.08);
});

// ---- music: short seamless loops, one per stage line and one for the lobby ----
// each loop is four bars; the bass holds the chord root, an arpeggio walks the chord, and every note ends
// before the loop point so the seam is silent
void Loop(string name, int bpm, W lead, int[][] chords, double echo)
{
    // At 96 bpm a beat is 0.625 s and a bar 2.5 s, so four chords make a 10 s loop.
    double beat = 60.0 / bpm;
    double bar = beat * 4;
    Clip("Music/" + name, bar * chords.Length, 0.55, s =>
    {
        for (int c = 0; c < chords.Length; c++)
        {
            var ch = chords[c];
            double t0 = c * bar;
            // The first number of a chord is its bass root, played two octaves down, so the order
            // within a chord matters.
            s.Tone(t0, bar * 0.95, N(ch[0] - 24), N(ch[0] - 24), 0.5, W.Triangle, 0.01, bar * 0.6);
            for (int k = 0; k < 8; k++)
            {
                // Eight half-beat notes cycle through the chord, the last four an octave up. The
                // cycle does not restart at the jump: 60, 64, 67 gives 60 64 67 60 76 79 72 76.
                int m = ch[k % ch.Length] + (k >= 4 ? 12 : 0);
                s.Tone(t0 + k * beat / 2, beat / 2 * 0.9, N(m), N(m), 0.25, lead, 0.005, beat * 0.3);
            }
        }
        // This has to follow the last note, because LoopEcho copies the buffer as its dry signal.
        // The delay of three quarters of a beat puts the first repeats between the half-beat
        // notes.
        if (echo > 0) s.LoopEcho(beat * 0.75, echo);
    });
}
Loop("BGM_Lobby", 96, W.Triangle, [[60, 64, 67], [57, 60, 64], [65, 69, 72], [67, 71, 74]], 0.25);
Loop("BGM_Neutral", 112, W.Square, [[67, 71, 74], [65, 69, 72], [60, 64, 67], [67, 71, 74]], 0.15);
Loop("BGM_Fire", 140, W.Saw, [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]], 0.1);
Loop("BGM_Water", 90, W.Sine, [[62, 65, 69], [67, 71, 74], [60, 64, 67], [62, 65, 69]], 0.35);
Loop("BGM_Wood", 104, W.Triangle, [[65, 69, 72], [70, 74, 77], [60, 64, 67], [65, 69, 72]], 0.2);

// ---- added after the music: each clip's noise seed is its place in this file, so new clips go last ----

// the wave announcements: a rising horn call for the first wave, a short double blip for the middle ones and a
// low, urgent call over a drum for the last (the boss's) wave
Clip("Effects/WaveFirstAlarm", 0.7, 0.75, s =>
{
    s.Tone(0, 0.16, N(67), N(67), 0.5, W.Square, 0.004, 0.06);
    s.Tone(0.16, 0.5, N(72), N(72), 0.5, W.Square, 0.004, 0.22);
    s.Tone(0.16, 0.5, N(79), N(79), 0.25, W.Triangle, 0.004, 0.22);
});
Clip("Effects/WaveSecondAlarm", 0.4, 0.7, s =>
{
    for (int i = 0; i < 2; i++) s.Tone(i * 0.15, 0.13, N(76), N(76), 0.5, W.Square, 0.003, 0.05);
    s.Tone(0.15, 0.2, N(81), N(81), 0.2, W.Triangle, 0.003, 0.08);
});
Clip("Effects/WaveFinalAlarm", 1.0, 0.8, s =>
{
    int[] call = [60, 60, 67];
    // The third note is held from 0.4 to 0.95 s, inside the 1 s clip, and the noise below starts
    // with it.
    for (int i = 0; i < call.Length; i++) s.Tone(i * 0.2, i == 2 ? 0.55 : 0.17, N(call[i]), N(call[i]), 0.5, W.Saw, 0.005, i == 2 ? 0.25 : 0.07);
    for (int i = 0; i < call.Length; i++) s.Tone(i * 0.2, 0.18, 110, 45, 0.8, W.Sine, 0.002, 0.07);
    s.Noise(0.4, 0.5, 3000, 600, 0.2, 0.01, 0.2);
});

// The count rises only after a save, and an exception while saving ends the run before this line.
Console.WriteLine($"SoundGen: wrote {count} clips under {root}");
return 0;
