// Returns exit code 0, so a calling shell sees success.
return 0;
