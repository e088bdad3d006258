// engine statics (time, random, log sinks, the world) are shared by every test
[assembly: CollectionBehavior(DisableTestParallelization = true)]
