// Each test class is a collection of its own and the collections run in parallel; the classes that touch what
// the whole process shares join the one process-wide collection instead (see ProcessWide) and run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
