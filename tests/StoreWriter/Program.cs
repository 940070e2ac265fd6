using Engine;

// Usage: StoreWriter <store file>. Seeds a few values once, then raises "counter" forever,
// printing each value only after its write returned: what was printed must survive a kill.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <store file>");
    return 2;
}

var store = new KeyValueStore(args[0]);
if (!store.HasKey("seed.int"))
{
    store.SetInt("seed.int", 42);
    store.SetFloat("seed.float", 0.1f);
    store.SetString("seed.text", "héllo \"world\"\n");
}
int counter = store.GetInt("counter");
Console.WriteLine("ready");
// A large value makes each write long enough for a kill to land inside one.
var padding = new string('x', 64 * 1024);
while (true)
{
    counter++;
    store.SetString("padding", padding + counter);
    store.SetInt("counter", counter);
    Console.WriteLine(counter);
}
