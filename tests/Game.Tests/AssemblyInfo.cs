// Each test class runs on its own thread with its own engine context and so its own game; WholeProcess
// holds those that cannot.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
