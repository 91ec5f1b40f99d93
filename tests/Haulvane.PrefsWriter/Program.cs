using Haulvane.Engine;

// Usage: Haulvane.PrefsWriter <prefs path>
// Each loop is one frame: raise "counter", write the companion texts that must match it, flush.
// After every completed flush the counter is printed, so the parent knows what reached the disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Haulvane.PrefsWriter <prefs path>");
    return 2;
}

var prefs = new Prefs(args[0]);
int n = prefs.GetInt("counter");
var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
stdout.WriteLine("ready " + n);

// Padding keys make the file about the size of the game's own, so a kill can land inside a write.
for (int i = 0; i < 80; i++) prefs.SetString("pad" + i, "完成任务 padding value " + i);

while (true)
{
    n++;
    prefs.SetInt("counter", n);
    prefs.SetString("companion", "n:" + n);
    prefs.SetFloat("companion_float", n * 0.5f);
    prefs.FlushIfDirty();
    if (prefs.IsDirty) return 1;
    stdout.WriteLine(n);
}
